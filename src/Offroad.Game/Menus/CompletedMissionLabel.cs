using System.Globalization;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>Names the mission just completed (the chosen set's selected mission, numbered from 1) on the complete screen.</summary>
public sealed class CompletedMissionLabel : Behaviour
{
    public Label? Text;

    public override void Start()
    {
        if (Text == null) return;
        bool outdoor = PrefKeys.OutdoorChosen(PreferenceStore.GetInt(PrefKeys.Outdoor));
        int mission = PreferenceStore.GetInt(PrefKeys.SelectedLevel(outdoor)) + 1;
        Text.Text = (outdoor ? "OUTDOOR" : "INDOOR") + "  ·  MISSION " + mission.ToString(CultureInfo.InvariantCulture);
    }
}

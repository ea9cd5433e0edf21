using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>Names the chosen mission set on the mission panel each time the panel opens.</summary>
public sealed class MissionSetTitle : Behaviour
{
    public Label? Title;
    public string OutdoorText = "OUTDOOR MISSIONS";
    public string IndoorText = "INDOOR MISSIONS";

    public override void OnEnable()
    {
        if (Title == null) return;
        Title.Text = PrefKeys.OutdoorChosen(PreferenceStore.GetInt(PrefKeys.Outdoor)) ? OutdoorText : IndoorText;
    }
}

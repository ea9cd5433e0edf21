using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Game.Records;

/// <summary>A mission tile's best time for the chosen set ("BEST 1:02.34"), empty while the mission has none.</summary>
public sealed class BestTimeLabel : Behaviour
{
    public const string Prefix = "BEST ";

    public Label? Text;
    public int Mission;

    private int? _shown = -1;

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    private void Refresh()
    {
        if (Text == null) return;
        var best = BestTimes.Get(PrefKeys.OutdoorChosen(PreferenceStore.GetInt(PrefKeys.Outdoor)), Mission);
        if (best == _shown) return;
        _shown = best;
        Text.Text = best is { } b ? Prefix + RunTimeText.Format(b) : "";
    }
}

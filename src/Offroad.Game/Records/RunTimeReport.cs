using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Game.Records;

/// <summary>The level-complete screen's times: this run's, the mission's best, and "New best!" when this run set it.</summary>
public sealed class RunTimeReport : Behaviour
{
    public const string NewBestText = "New best!";

    public Label? ThisRun;
    public Label? Best;
    /// <summary>Shown only when the run is a new best.</summary>
    public SceneObject? NewBest;
    /// <summary>The times' panel, hidden when the screen opens without a finished run behind it.</summary>
    public SceneObject? Panel;

    public override void Start()
    {
        var run = BestTimes.LastRun;
        Panel?.SetActive(run != null);
        NewBest?.SetActive(run is { IsNewBest: true });
        if (run == null) return;
        if (ThisRun != null) ThisRun.Text = "TIME  " + RunTimeText.Format(run.Hundredths);
        if (Best != null) Best.Text = "BEST  " + RunTimeText.Format(run.Best);
    }
}

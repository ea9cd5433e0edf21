using Offroad.Engine.Tests.Window;
using Offroad.Game.Gameplay;
using Xunit;

namespace Offroad.Tests.Screens;

public class GameplayScreensTests
{
    [DisplayFact]
    public void The_count_in_the_pause_panel_and_the_failure_panel_are_drawn()
    {
        var run = new GameWindowRun(["--scene", "IndoorGameplay", "--no-ads"])
            .Shot(2.7, "gameplay-count-in")
            .At(7.0, _ => GameplayManager.instance!.Pause())
            .Shot(7.3, "gameplay-paused")
            .At(7.5, _ => GameplayManager.instance!.Resume())
            .At(8.0, _ => GameplayManager.instance!.LevelFailed())
            .Shot(8.6, "gameplay-failed");
        Assert.True(run.Run());
        Assert.Equal(3, run.Saved.Count);
    }
}

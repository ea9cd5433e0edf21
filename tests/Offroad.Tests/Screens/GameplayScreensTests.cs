/*
 * Plays the indoor driving scene in a window along one timeline, with a screenshot and a widget
 * pixel check at the count-in, the pause panel and the failure panel. Each tap is queued a few
 * tenths of a second before the shot that depends on it. The checks only collect problems, so the
 * asserts after the run report them together.
 */
using Offroad.Engine.Hosting;
using Offroad.Game.Gameplay;
using Xunit;

namespace Offroad.Tests.Screens;

public class GameplayScreensTests
{
    [DisplayFact]
    public void The_count_in_the_pause_panel_and_the_failure_panel_are_drawn()
    {
        var problems = new List<string>();
        Action<WindowHost> Shows(string shot, string widget) =>
            h => { if (WidgetPixels.Mismatch(h, widget) is { } problem) problems.Add($"{shot}: {problem}"); };
        void TapOn(WindowHost h, string name) => PointerTaps.QueueTap(h.Loop, name);
        var run = new GameWindowRun(["--scene", "IndoorGameplay"])
            .Shot(2.7, "gameplay-count-in")
            .At(2.7, Shows("gameplay-count-in", "PauseButton"))
            .At(7.0, h => TapOn(h, "PauseButton"))
            .Shot(7.3, "gameplay-paused")
            .At(7.3, Shows("gameplay-paused", "ResumeButton"))
            .At(7.5, h => TapOn(h, "ResumeButton"))
            .At(8.0, _ => GameplayManager.instance!.LevelFailed())
            .Shot(8.6, "gameplay-failed")
            .At(8.6, Shows("gameplay-failed", "RestartButton"));
        Assert.True(run.Run());
        // One file per Shot step; adding or removing a shot changes this count.
        Assert.Equal(3, run.Saved.Count);
        Assert.Empty(problems);
    }
}

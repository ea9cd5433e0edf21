/*
 * Drives routines through a headless host that advances in fixed frame lengths, so waits can be
 * counted in frames. Make builds the host and a Runner and plays one frame; a test then starts a
 * routine, advances the host and reads the runner's Marks, which hold what ran, in order, with its
 * game time. GameTime is static state moved on by the host's frames, so times are compared as
 * differences from a start read after Make.
 */
using System.Collections;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Xunit;

namespace Offroad.Engine.Tests.Loop;

/// <summary>
/// One test listens to the shared Log.Written event, and xUnit does not run the classes of one
/// collection side by side, so they cannot disturb each other's captured messages.
/// </summary>
[Collection(LogReadingCollection.Name)]
public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public List<(string What, float At)> Marks = new();
        public void Mark(string what) => Marks.Add((what, GameTime.Now));
    }

    private static IEnumerator WaitThenMark(Runner r, Wait wait, string what)
    {
        yield return wait;
        r.Mark(what);
    }

    private static (HeadlessHost, Runner) Make(double frame = 0.01)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        var runner = new SceneObject("r").AddComponent<Runner>();
        host.Frame();
        return (host, runner);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_yield()
    {
        var (_, r) = Make();
        r.StartRoutine(Body());
        Assert.Equal("before", r.Marks.Single().What);

        IEnumerator Body()
        {
            r.Mark("before");
            yield return null;
            r.Mark("after");
        }
    }

    /// <summary>
    /// StartRoutine already runs up to the first yield, so the first frame marks "1" and stops at
    /// the second null, and the second frame marks "2".
    /// </summary>
    [Fact]
    public void Null_waits_exactly_one_frame()
    {
        var (host, r) = Make();
        r.StartRoutine(Body());
        host.Frame();
        Assert.Equal(new[] { "1" }, r.Marks.Select(m => m.What));
        host.Frame();
        Assert.Equal(new[] { "1", "2" }, r.Marks.Select(m => m.What));

        IEnumerator Body()
        {
            yield return null;
            r.Mark("1");
            yield return null;
            r.Mark("2");
        }
    }

    [Fact]
    public void Game_time_waits_resume_on_the_frame_the_time_is_reached_and_stand_still_at_scale_zero()
    {
        var (host, r) = Make(0.01);
        float start = GameTime.Now;
        r.StartRoutine(WaitThenMark(r, Wait.Seconds(2f), "done"));
        // Two seconds are 200 frames of 0.01: 100 before the pause and 99 after it leave the wait
        // one frame short, and the 500 frames at scale zero must add nothing.
        host.Frames(100);
        GameTime.Scale = 0f;
        host.Frames(500);
        Assert.Empty(r.Marks);
        GameTime.Scale = 1f;
        host.Frames(99);
        Assert.Empty(r.Marks);
        host.Frames(1);
        var mark = Assert.Single(r.Marks);
        Assert.InRange(mark.At - start, 2f - 1e-4f, 2f + 0.011f);
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        var (host, r) = Make(0.01);
        GameTime.Scale = 0f;
        r.StartRoutine(WaitThenMark(r, Wait.RealSeconds(0.5f), "real"));
        host.Run(0.51);
        Assert.Single(r.Marks);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_routine_can_wait_for_another()
    {
        var (host, r) = Make(0.1);
        var first = r.StartRoutine(WaitThenMark(r, Wait.Seconds(0.5f), "inner"));
        r.StartRoutine(Outer());
        host.Run(1.0);
        Assert.Equal(new[] { "inner", "after inner", "nested" }, r.Marks.Select(m => m.What));

        // Outer yields the handle of a running routine first and a bare iterator second: "inner"
        // comes at about 0.5 s and "nested" about 0.1 s later, well inside the 1.0 s run.
        IEnumerator Outer()
        {
            yield return first;
            r.Mark("after inner");
            yield return WaitThenMark(r, Wait.Seconds(0.1f), "nested");
        }
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated_or_destroyed()
    {
        var (host, r) = Make(0.1);
        var routine = r.StartRoutine(WaitThenMark(r, Wait.Seconds(0.3f), "never"));
        r.SceneObject.SetActive(false);
        // No frame has run since the deactivation, so the routine must end within SetActive
        // itself; the later run outlasts its 0.3 s wait to show that reactivating does not revive
        // it.
        Assert.True(routine.IsDone);
        r.SceneObject.SetActive(true);
        host.Run(1.0);
        Assert.Empty(r.Marks);

        var second = r.StartRoutine(WaitThenMark(r, Wait.Seconds(0.3f), "never"));
        SceneObject.Destroy(r.SceneObject);
        host.Run(1.0);
        Assert.True(second.IsDone);
        Assert.Empty(r.Marks);
    }

    [Fact]
    public void A_wait_condition_that_throws_is_logged_and_ends_its_routine_while_the_frames_go_on()
    {
        var (host, r) = Make(0.01);
        int checks = 0;
        var bad = r.StartRoutine(Body());
        r.StartRoutine(WaitThenMark(r, Wait.Seconds(0.1f), "other"));
        var errors = new List<string>();
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += Capture;
        try
        {
            host.Run(0.2);
        }
        finally
        {
            Log.Written -= Capture;
        }
        Assert.True(bad.IsDone);
        Assert.Equal(new[] { "other" }, r.Marks.Select(m => m.What));
        Assert.Contains(errors, e => e.Contains("condition boom"));
        Assert.Equal(3, checks);

        IEnumerator Body()
        {
            yield return null;
            // Checks 1 and 2 return false and the third throws, so a final count of 3 shows the
            // condition is not asked again afterwards.
            yield return Wait.Until(() => ++checks >= 3 ? throw new InvalidOperationException("condition boom") : false);
            r.Mark("never");
        }
    }

    [Fact]
    public void Repeating_calls_fire_at_their_interval_of_game_time()
    {
        var (host, r) = Make(0.01);
        float start = GameTime.Now;
        r.Repeat(() => r.Mark("tick"), 0.5f, 0.25f);
        // The first tick is due at 0.5 s and the rest 0.25 s apart; 1.505 lies just past the fifth
        // at 1.5 and well before a sixth at 1.75.
        host.Run(1.505);
        var times = r.Marks.Select(m => MathF.Round(m.At - start, 2)).ToArray();
        Assert.Equal(new[] { 0.5f, 0.75f, 1f, 1.25f, 1.5f }, times);
        r.CancelRepeats();
        // Without the cancel, this second would bring four more ticks, at 1.75, 2, 2.25 and 2.5.
        host.Run(1.0);
        Assert.Equal(5, r.Marks.Count);
    }
}

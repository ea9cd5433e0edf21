/*
 * Pins down the contract of the frame loop: the order of hooks within a frame, when objects wake,
 * start and are destroyed, how game time drives physics, and how posted work and throwing hooks
 * are handled. Each test first makes a HeadlessHost, then builds scene objects and steps frames by
 * hand. Ticker and Probe write every hook they get into a journal, and the tests compare its
 * order. One test listens to the process-wide log, which is why the class is in the log-reading
 * collection.
 */
using System.Collections;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Xunit;

namespace Offroad.Engine.Tests.Loop;

[Collection(LogReadingCollection.Name)]
public class FrameLoopContractTests
{
    private sealed class Ticker : Behaviour
    {
        public List<string> Journal = new();
        public override void Start() => StartRoutine(Body());
        /// <summary>
        /// Yields before it writes, so an entry marks a resumption by the loop and not the call
        /// that started the routine.
        /// </summary>
        private IEnumerator Body()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine");
            }
        }
        public override void Update() => Journal.Add("Update");
        public override void LateUpdate() => Journal.Add("LateUpdate");
        public override void PhysicsStep() => Journal.Add("PhysicsStep");
    }

    [Fact]
    public void A_frame_runs_physics_then_update_then_routines_then_late_update()
    {
        // One frame is exactly one physics step of 0.02 s, so the journal holds a single
        // PhysicsStep.
        var host = new HeadlessHost(frameSeconds: 0.02);
        var ticker = new SceneObject("t").AddComponent<Ticker>();
        host.Frame();
        // Drops the first frame, which also runs Start; the second is a steady one.
        ticker.Journal.Clear();
        host.Frame();
        Assert.Equal(new[] { "PhysicsStep", "Update", "routine", "LateUpdate" }, ticker.Journal);
    }

    [Fact]
    public void Wake_and_enable_run_at_once_start_runs_before_the_first_update_and_objects_made_in_start_start_in_the_same_pass()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        // The callback runs before Wake, otherwise a.Wake would miss this journal.
        obj.AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.Id = "a";
            // Object b is born in the middle of the start pass. Its Start must still come before
            // a.Update, so the pass has to pick up objects added while it runs.
            p.OnStart = _ => new SceneObject("b").AddComponent<Probe>(q => { q.Journal = journal; q.Id = "b"; });
        });
        Assert.Equal(new[] { "a.Wake", "a.OnEnable" }, journal);
        host.Frame();
        // Physics steps are left out because whether one falls into this frame depends on the
        // frame length, not on the order checked here.
        Assert.Equal(new[] { "a.Wake", "a.OnEnable", "a.Start", "b.Wake", "b.OnEnable", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" },
            journal.Where(e => !e.EndsWith("PhysicsStep")));
    }

    [Fact]
    public void An_inactive_parent_holds_back_wake_until_it_is_activated_and_deactivation_disables()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        // Must come before the component is added: on an active object Wake would run inside
        // AddComponent.
        parent.SetActive(false);
        var child = parent.AddChild("child");
        var probe = child.AddComponent<Probe>(p => p.Journal = journal);
        host.Frame();
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "p.Wake", "p.OnEnable" }, journal);
        parent.SetActive(false);
        parent.SetActive(true);
        // Wake runs once in a lifetime; switching the parent off and on repeats only the disable
        // and enable hooks.
        Assert.Equal(new[] { "p.Wake", "p.OnEnable", "p.OnDisable", "p.OnEnable" }, journal);
        // No frame has run since the activation, so Start is still due. Disabling holds it back,
        // and it runs in the first frame after the probe is enabled again.
        probe.Enabled = false;
        Assert.Equal("p.OnDisable", journal[^1]);
        host.Frame();
        Assert.DoesNotContain("p.Start", journal);
        probe.Enabled = true;
        host.Frame();
        Assert.Contains("p.Start", journal);
    }

    [Fact]
    public void Instantiate_wakes_and_enables_the_tree_inside_the_call_after_it_is_placed()
    {
        var host = new HeadlessHost();
        var seen = new List<(string, System.Numerics.Vector3)>();
        var template = new Template("car", root =>
        {
            var wheel = root.AddChild("wheel");
            wheel.Transform.LocalPosition = new(1, 0, 0);
            wheel.AddComponent<PositionReporter>(r => r.Seen = seen);
        });
        var made = template.Instantiate(new(10, 0, 0), System.Numerics.Quaternion.Identity);
        // Checked before any frame, so Wake must have run inside Instantiate.
        Assert.Single(seen);
        // The wheel's local 1 plus the root's 10 gives 11: both positions were set before Wake.
        // Waking any earlier would report 1 or 0.
        Assert.Equal(new System.Numerics.Vector3(11, 0, 0), seen[0].Item2);
        Assert.True(made.ActiveInHierarchy);
        host.Frame();
    }

    private sealed class PositionReporter : Behaviour
    {
        public List<(string, System.Numerics.Vector3)> Seen = new();
        public override void Wake() => Seen.Add((Name, Transform.Position));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_destroy_immediate_at_once()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var late = new SceneObject("late");
        var victim = new SceneObject("victim");
        victim.AddComponent<Probe>(p => { p.Journal = journal; p.Id = "v"; });
        late.AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.Id = "k";
            // Only marks the victim; it stays in the frame's remaining passes and is taken down at
            // the end.
            p.OnUpdate = _ => SceneObject.Destroy(victim);
        });
        host.Frame();
        // The victim still got its late update in the frame it was destroyed in.
        Assert.Contains("v.LateUpdate", journal);
        // Disable comes before destroy, and each happens once.
        Assert.Equal(new[] { "v.OnDisable", "v.OnDestroyed" }, journal.Where(e => e is "v.OnDisable" or "v.OnDestroyed"));
        Assert.True(victim.IsDestroyed);

        var now = new SceneObject("now");
        now.AddComponent<Probe>(p => { p.Journal = journal; p.Id = "n"; });
        SceneObject.DestroyImmediate(now);
        // No frame has run since the call, so the hook must have run inside DestroyImmediate.
        Assert.Equal("n.OnDestroyed", journal[^1]);
        Assert.Null(SceneObject.Find("now"));
    }

    [Fact]
    public void Physics_steps_follow_the_accumulator_and_stop_at_scale_zero()
    {
        // A frame of 0.05 s does not divide evenly into steps of 0.02 s: the first runs 2 and
        // carries 0.01 s over, the next runs 3. Over 20 frames that makes 50, and dropping the
        // remainder would give only 40.
        var host = new HeadlessHost(frameSeconds: 0.05);
        var ticker = new SceneObject("t").AddComponent<Ticker>();
        host.Frames(20); // 1 s of game time
        Assert.Equal(50, ticker.Journal.Count(e => e == "PhysicsStep"));
        ticker.Journal.Clear();
        GameTime.Scale = 0f;
        host.Frames(20);
        Assert.DoesNotContain("PhysicsStep", ticker.Journal);
        // Scale zero stops game time but not the loop: Update still runs once a frame.
        Assert.Equal(20, ticker.Journal.Count(e => e == "Update"));
    }

    [Theory]
    [InlineData(0.016, 0.016)]
    [InlineData(1.0, 1.0 / 3.0)]
    [InlineData(-1.0, 0.0)]
    public void Unscaled_delta_is_the_real_frame_time_capped_at_a_third_of_a_second(double real, double expected)
    {
        var host = new HeadlessHost(frameSeconds: real);
        // Scaling comes after the cap: a real second counts as 1/3 unscaled and 2/3 scaled. A
        // clock that runs backwards gives 0, never a negative delta.
        GameTime.Scale = 2f;
        host.Frame();
        Assert.Equal(expected, GameTime.UnscaledDelta, 5);
        Assert.Equal(expected * 2, GameTime.Delta, 5);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_before_the_update_pass()
    {
        var host = new HeadlessHost();
        var order = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        new SceneObject("u").AddComponent<Probe>(p => { p.Journal = order; p.Id = "u"; });
        // Gets Wake and Start out of the way, so the next frame's entries are only its regular
        // passes.
        host.Frame();
        order.Clear();
        var queue = host.Loop.MainThread;
        var poster = new Thread(() => queue.Post(() => { ranOn = Environment.CurrentManagedThreadId; order.Add("posted"); }));
        poster.Start();
        poster.Join();
        // Join has returned, so the post is complete; an empty list shows that it was queued and
        // not run on the posting thread.
        Assert.Empty(order);
        host.Frame();
        // Also proves that the work ran at all. Without it, a missing entry with index -1 would
        // pass the comparison below.
        Assert.Equal(mainThread, ranOn);
        Assert.True(order.IndexOf("posted") < order.IndexOf("u.Update"));
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // Made first, so its Update throws before the good probe's turn comes.
        new SceneObject("bad").AddComponent<Probe>(p => p.OnUpdate = _ => throw new InvalidOperationException("boom"));
        new SceneObject("good").AddComponent<Probe>(p => { p.Journal = journal; p.Id = "g"; });
        var errors = new List<string>();
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += Capture;
        try
        {
            host.Frame();
        }
        finally
        {
            // The event is static: a handler left on it would go on collecting other tests'
            // errors.
            Log.Written -= Capture;
        }
        Assert.Contains("g.Update", journal);
        Assert.Contains(errors, e => e.Contains("boom"));
    }
}

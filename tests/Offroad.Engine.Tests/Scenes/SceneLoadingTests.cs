/*
 * Drives scene loads frame by frame through a headless host and checks when the new scene comes in
 * and what becomes of the old one. Builders registered by name make objects whose probes write
 * lifecycle calls to a shared journal, so the order of teardown and waking can be read afterwards.
 * Requests only ask for a load; the switch happens inside a later host frame. Failed, unknown and
 * replaced loads must leave their scene out, and in a window a built scene also waits, for a
 * limited time, on a compile task.
 */
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Xunit;

namespace Offroad.Engine.Tests.Scenes;

[Collection(LogReadingCollection.Name)]
public class SceneLoadingTests
{
    /// <summary>
    /// Yields the finished share after each part: 4 steps give 0.25, 0.5, 0.75 and 1. Being an
    /// iterator, it builds nothing until the loader enumerates it, and each part is made before the
    /// yield that reports it.
    /// </summary>
    private static IEnumerable<float> BuildInSteps(List<string> journal, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            new SceneObject($"part {i}").AddComponent<Probe>(p => { p.Journal = journal; p.Id = $"n{i}"; });
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void A_background_load_reports_rising_progress_up_to_0_9_then_switches_in_and_is_done()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Engine.Scenes.SceneRegistry.Register("next", () => BuildInSteps(journal, 4));
        var old = new SceneObject("old");
        old.AddComponent<Probe>(p => { p.Journal = journal; p.Id = "old"; });
        var kept = new SceneObject("kept");
        kept.AddComponent<Probe>(p => { p.Journal = journal; p.Id = "kept"; });
        // Only this object is marked to outlive the switch, so the same load shows both fates:
        // "old" is destroyed and "kept" stays active.
        kept.KeepAcrossScenes();
        host.Frame();

        var load = Engine.Scenes.SceneRegistry.LoadInBackground("next");
        var progress = new List<float>();
        while (!load.IsDone && progress.Count < 100)
        {
            host.Frame();
            progress.Add(load.Progress);
            // Parts already built must stay asleep while the load is unfinished.
            if (!load.IsDone) Assert.DoesNotContain("n0.Wake", journal);
        }
        Assert.True(load.IsDone);
        Assert.True(progress.Count >= 4);
        // Equality with a sorted copy means progress never falls; equal neighbours pass.
        Assert.Equal(progress.OrderBy(p => p), progress);
        // The last reading is from the frame that finished the load, so the one before it is the
        // highest loading value: 0.9, although the builder itself ends by yielding 1.
        Assert.Equal(0.9f, progress[^2], 3);
        Assert.Equal("next", Engine.Scenes.SceneRegistry.ActiveSceneName);
        Assert.True(old.IsDestroyed);
        Assert.Contains("old.OnDisable", journal);
        Assert.Contains("old.OnDestroyed", journal);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.ActiveInHierarchy);
        // IndexOf gives -1 for a missing entry, so this order means something only because the
        // teardown entry was asserted to exist above.
        Assert.True(journal.IndexOf("old.OnDestroyed") < journal.IndexOf("n0.Wake"));
        Assert.NotNull(SceneObject.Find("part 3"));
    }

    [Fact]
    public void An_immediate_load_switches_at_the_next_frame()
    {
        var host = new HeadlessHost();
        Engine.Scenes.SceneRegistry.Register("menu", () => { new SceneObject("menu root"); });
        Engine.Scenes.SceneRegistry.Load("menu");
        // Load merely records the request; nothing is built before the next frame.
        Assert.Null(SceneObject.Find("menu root"));
        host.Frame();
        Assert.NotNull(SceneObject.Find("menu root"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_goes_on()
    {
        var host = new HeadlessHost();
        var here = new SceneObject("here");
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // The log event is static, so the handler has to come off in the finally block or it would
        // go on collecting messages from later tests.
        Log.Written += Capture;
        try
        {
            var load = Engine.Scenes.SceneRegistry.LoadInBackground("Nowhere");
            Engine.Scenes.SceneRegistry.Load("Nowhere");
            host.Frames(5);
            Assert.True(load.Failed);
            Assert.False(load.IsDone);
        }
        finally
        {
            Log.Written -= Capture;
        }
        // One error for each of the two requests, the background and the immediate one, and no
        // repeats over the five frames.
        Assert.Equal(2, errors.Count(e => e.Contains("Nowhere")));
        Assert.False(here.IsDestroyed);
    }

    [Fact]
    public void A_builder_that_throws_leaves_the_current_scene_running()
    {
        var host = new HeadlessHost();
        Engine.Scenes.SceneRegistry.Register("broken", () => throw new InvalidOperationException("bad content"));
        var here = new SceneObject("here");
        var load = Engine.Scenes.SceneRegistry.LoadInBackground("broken");
        host.Frames(5);
        Assert.True(load.Failed);
        Assert.False(here.IsDestroyed);
        // "(start)" is the active name while no registered scene has come in.
        Assert.Equal("(start)", Engine.Scenes.SceneRegistry.ActiveSceneName);
    }
    /// <summary>
    /// Makes new objects in the middle of its own teardown, once when disabled and once when
    /// destroyed. The second carries a probe, so if it outlived the switch it would show in the
    /// loop's behaviour count.
    /// </summary>
    private sealed class LeavesSomethingBehind : Behaviour
    {
        public SceneObject? Made;
        public override void OnDisable() => Made = new SceneObject("made on the way out");
        public override void OnDestroyed() => new SceneObject("made while destroyed").AddComponent<Probe>();
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_go_with_it()
    {
        var host = new HeadlessHost();
        LeavesSomethingBehind? leaver = null;
        Engine.Scenes.SceneRegistry.Register("first", () => leaver = new SceneObject("leaver").AddComponent<LeavesSomethingBehind>());
        Engine.Scenes.SceneRegistry.Register("second", () => new SceneObject("second root"));
        Engine.Scenes.SceneRegistry.Load("first");
        host.Frame();
        int before = host.Loop.BehaviourCount;

        Engine.Scenes.SceneRegistry.Load("second");
        host.Frame();

        Assert.True(leaver!.Made!.IsDestroyed);
        // Only the leaver's behaviour has gone and the second scene adds none. A surviving probe
        // from the teardown would bring the count back up to its earlier value.
        Assert.Equal(before - 1, host.Loop.BehaviourCount);
        Assert.DoesNotContain(Engine.Scenes.SceneRegistry.ActiveScene.Roots, r => r.Name.StartsWith("made", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_background_load_replaced_by_a_newer_load_reports_failed_and_never_switches_in(bool replacedImmediately)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Engine.Scenes.SceneRegistry.Register("slow", () => BuildInSteps(journal, 6));
        Engine.Scenes.SceneRegistry.Register("other", () => new SceneObject("other root"));
        var first = Engine.Scenes.SceneRegistry.LoadInBackground("slow");
        // Frames run before the replacement, so the load that gets dropped is one the host has
        // already had time to work on.
        host.Frames(2);

        if (replacedImmediately) Engine.Scenes.SceneRegistry.Load("other");
        else Engine.Scenes.SceneRegistry.LoadInBackground("other");
        host.Frames(10);

        // A replaced load ends as failed, so code polling it can stop waiting; IsDone alone would
        // never become true.
        Assert.True(first.Failed);
        Assert.False(first.IsDone);
        Assert.Equal("other", Engine.Scenes.SceneRegistry.ActiveSceneName);
        Assert.DoesNotContain("n0.Wake", journal);
    }
    [Fact]
    public void A_scene_name_left_unset_is_an_unknown_scene()
    {
        var host = new HeadlessHost();
        var here = new SceneObject("here");
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Capture;
        try
        {
            // The null is passed on purpose: it must take the same path as an unknown name, with a
            // logged error and a failed load, not an exception.
            var load = Engine.Scenes.SceneRegistry.LoadInBackground(null!);
            Engine.Scenes.SceneRegistry.Load(null!);
            host.Frames(3);
            Assert.True(load.Failed);
        }
        finally
        {
            Log.Written -= Capture;
        }
        Assert.Equal(2, errors.Count(e => e.Contains("not in the build")));
        Assert.False(here.IsDestroyed);
    }

    /// <summary>
    /// Implements only the drawing call; the upload methods come from the interface's own default
    /// bodies.
    /// </summary>
    private sealed class Screen : IRenderBackend
    {
        public void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> renderers) { }
    }

    /// <summary>A scene loading in a window whose compiling worker is the given task instead of the real one.</summary>
    private static (HeadlessHost Host, SceneLoad Load, List<string> Journal) LoadWhileCompiling(Task<int> worker)
    {
        var host = new HeadlessHost();
        RenderSystem.Current.Backend = new Screen();
        // The backend and this flag are set before the load is requested, because the compile task
        // must already exist when the request returns. It is then swapped for the caller's task
        // before any frame runs.
        host.Loop.SceneFlow.WaitsForCompiledCode = true;
        var journal = new List<string>();
        Engine.Scenes.SceneRegistry.Register("next", () => BuildInSteps(journal, 2));
        var load = Engine.Scenes.SceneRegistry.LoadInBackground("next");
        Assert.NotNull(load.Compiling);
        load.Compiling = worker;
        return (host, load, journal);
    }

    [Fact]
    public void In_a_window_a_built_scene_waits_in_loading_frames_for_the_code_compiled_for_it()
    {
        var worker = new TaskCompletionSource<int>();
        var (host, load, journal) = LoadWhileCompiling(worker.Task);
        // Thirty frames are plenty for a two-step build, so the unfinished worker is what holds
        // the scene at 0.9.
        host.Frames(30);
        Assert.False(load.IsDone);
        Assert.Equal(0.9f, load.Progress);
        Assert.DoesNotContain("n0.Wake", journal);

        worker.SetResult(12);
        host.Frame();
        Assert.True(load.IsDone);
        Assert.Equal("next", Engine.Scenes.SceneRegistry.ActiveSceneName);
        // Switching, waking and starting all happen within the one frame after the worker
        // completes.
        Assert.Contains("n0.Start", journal);
    }

    [Fact]
    public void A_compiling_worker_that_does_not_finish_holds_the_scene_back_for_a_few_seconds_of_loading_frames_only()
    {
        // Nothing completes this task, so only the time limit can let the scene in.
        var (host, load, _) = LoadWhileCompiling(new TaskCompletionSource<int>().Task);
        // The two runs straddle the limit: 0.2 seconds before it the scene is still held, and 0.4
        // seconds later, 0.2 past it, the scene must be in.
        host.Run(SceneLoad.MaxCompileWaitSeconds - 0.2);
        Assert.False(load.IsDone);
        host.Run(0.4);
        Assert.True(load.IsDone);
        Assert.Equal("next", Engine.Scenes.SceneRegistry.ActiveSceneName);
    }
}

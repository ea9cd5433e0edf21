using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Xunit;

namespace Offroad.Engine.Tests.Loop;

public class LoopOwnershipTests
{
    private static Exception? OnWorker(Action action, Action? before = null)
    {
        Exception? caught = null;
        var worker = new Thread(() =>
        {
            before?.Invoke();
            try
            {
                action();
            }
            catch (Exception ex)
            {
                caught = ex;
            }
        }) { Name = "stray worker" };
        worker.Start();
        worker.Join();
        return caught;
    }

    // Destroying from a stray thread is caught by the Debug build's thread check; the others fail in every build,
    // because such a thread has no current loop at all.
#if DEBUG
    public static TheoryData<string> StrayActions => new() { "make", "destroy", "destroy now", "instantiate", "raycast" };
#else
    public static TheoryData<string> StrayActions => new() { "make", "instantiate", "raycast" };
#endif

    private static Action Stray(string action, SceneObject ownObject) => action switch
    {
        "make" => () => _ = new SceneObject("stray"),
        "destroy" => () => SceneObject.Destroy(ownObject),
        "destroy now" => () => SceneObject.DestroyImmediate(ownObject),
        "instantiate" => () => new Template("crate", _ => { }).Instantiate(),
        "raycast" => () => WorldPhysics.Raycast(Vector3.Zero, new Vector3(0, -1, 0)),
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    [Theory]
    [MemberData(nameof(StrayActions))]
    public void A_thread_without_a_loop_cannot_touch_the_scene_and_is_told_which_thread_it_is(string action)
    {
        using var host = new HeadlessHost();
        var own = new SceneObject("own");
        host.Frame();
        int roots = host.Loop.SceneFlow.ActiveScene.Roots.Count;

        var error = OnWorker(Stray(action, own));

        var invalid = Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("'stray worker'", invalid.Message);
        host.Frame();
        Assert.Equal(roots, host.Loop.SceneFlow.ActiveScene.Roots.Count);
        Assert.False(own.IsDestroyed);
    }

#if DEBUG
    [Theory]
    [InlineData("destroy")]
    [InlineData("destroy now")]
    public void Another_loop_s_thread_cannot_destroy_this_loop_s_objects(string action)
    {
        using var host = new HeadlessHost();
        var own = new SceneObject("own");
        HeadlessHost? other = null;

        var error = OnWorker(Stray(action, own), before: () => other = new HeadlessHost());

        Assert.IsType<InvalidOperationException>(error);
        host.Frame();
        Assert.False(own.IsDestroyed);
        other!.Dispose();
    }
#endif

    [Fact]
    public void Two_loops_on_two_threads_each_keep_their_own_objects()
    {
        var counts = new int[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var host = new HeadlessHost();
            for (int n = 0; n < 200; n++)
            {
                _ = new SceneObject($"loop{i}-{n}");
                host.Frame();
            }
            counts[i] = host.Loop.SceneFlow.ActiveScene.Roots.Count(o => o.Name.StartsWith($"loop{i}-", StringComparison.Ordinal));
            Assert.DoesNotContain(host.Loop.SceneFlow.ActiveScene.Roots, o => o.Name.StartsWith($"loop{1 - i}-", StringComparison.Ordinal));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(new[] { 200, 200 }, counts);
    }

    private sealed class Journal : IDisposable
    {
        public Journal(List<string> log, string name)
        {
            Log = log;
            Name = name;
        }

        public List<string> Log { get; }
        public string Name { get; }
        public void Dispose() => Log.Add(Name);
    }

    private sealed class OtherModule : IDisposable
    {
        public OtherModule(List<string> log) => Log = log;
        public List<string> Log { get; }
        public void Dispose() => Log.Add("other");
    }

    [Fact]
    public void Disposing_the_host_ends_its_loop_and_the_modules_added_to_it_last_first()
    {
        var disposed = new List<string>();
        var host = new HeadlessHost();
        var loop = host.Loop;
        loop.AddModule(new Journal(disposed, "journal"));
        loop.AddModule(new OtherModule(disposed));
        Assert.Throws<InvalidOperationException>(() => loop.AddModule(new Journal(disposed, "second journal")));
        new SceneObject("box").AddComponent<BoxCollider>();
        host.Frame();
        Assert.True(loop.Physics.BodyCount > 0);

        host.Dispose();
        host.Dispose();

        Assert.Equal(new[] { "other", "journal" }, disposed);
        Assert.True(loop.IsDisposed);
        Assert.False(FrameLoop.HasCurrent);
        Assert.Throws<ObjectDisposedException>(() => loop.RunFrame(1.0 / 60));
    }
}

using System.Runtime;
using Offroad.Engine.Hosting;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Xunit;

namespace Offroad.Engine.Tests.Loop;

public class AheadCompilerTests
{
    private sealed class Lamp : Behaviour
    {
        public int Lit;
        public override void Start() => Lit = Glow(5);

        private static int Glow(int steps)
        {
            int sum = 0;
            for (int i = 0; i < steps; i++) sum += i * i;
            return sum;
        }
    }

    /// <summary>Never added by any builder: its hook is compiled at its first call.</summary>
    private sealed class Fan : Behaviour
    {
        public int Turns;
        public override void Start() => Turns = Spin(4);

        private static int Spin(int steps)
        {
            int sum = 1;
            for (int i = 0; i < steps; i++) sum *= 2;
            return sum;
        }
    }

    private sealed class Screen : IRenderBackend
    {
        public void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> renderers) { }
    }

    private static void BuildRoom() => new SceneObject("lamp").AddComponent<Lamp>();

    private static long CompiledOnThisThread(Action run)
    {
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        run();
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    [Fact]
    public void A_scene_loaded_while_a_window_draws_gets_its_components_hooks_compiled_before_they_first_run()
    {
        var host = new HeadlessHost();
        RenderSystem.Current.Backend = new Screen();
        SceneRegistry.Register("room", BuildRoom);
        var load = SceneRegistry.LoadInBackground("room");
        Assert.NotNull(load.Compiling);
        // A worker's work, not game time: wait for it as a player's loading frames would.
        Assert.True(SpinWait.SpinUntil(() => load.Compiling!.IsCompleted, TimeSpan.FromSeconds(60)));
        Assert.True(load.Compiling!.IsCompletedSuccessfully);

        var lamp = new Lamp();
        var fan = new Fan();
        // The lamp's start and what it calls were compiled ahead; the fan's were not, so it shows what a first call costs.
        Assert.Equal(0, CompiledOnThisThread(lamp.Start));
        Assert.True(CompiledOnThisThread(fan.Start) >= 2);
        Assert.Equal(30, lamp.Lit);
        for (int i = 0; i < 10 && !load.IsDone; i++) host.Frame();
        Assert.True(load.IsDone);
    }

    [Fact]
    public void A_game_that_draws_nothing_compiles_nothing_ahead()
    {
        var host = new HeadlessHost();
        SceneRegistry.Register("room", BuildRoom);
        var load = SceneRegistry.LoadInBackground("room");
        Assert.Null(load.Compiling);
        for (int i = 0; i < 10 && !load.IsDone; i++) host.Frame();
        Assert.True(load.IsDone);
    }
}

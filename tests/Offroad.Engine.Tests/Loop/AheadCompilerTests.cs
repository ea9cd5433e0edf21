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

    internal interface IGlow
    {
        int Glow(int steps);
    }

    /// <summary>Only ever called through <see cref="IGlow"/>: no builder names its method.</summary>
    private sealed class Bulb : IGlow
    {
        public int Glow(int steps)
        {
            int sum = 0;
            for (int i = 0; i < steps; i++) sum += 3 * i;
            return sum;
        }
    }

    /// <summary>Lights through an interface and flickers in a routine: code its scene reaches only at run time.</summary>
    private sealed class Sconce : Behaviour
    {
        public IGlow Light = new Bulb();
        public int Lit;

        public override void Start()
        {
            Lit = Light.Glow(4);
            StartRoutine(Flicker());
        }

        internal System.Collections.IEnumerator Flicker()
        {
            yield return null;
            Lit += 1;
        }
    }

    internal interface IHum
    {
        int Hum(int steps);
    }

    /// <summary>Nothing a builder reaches calls <see cref="IHum"/>: its code is compiled at its first call.</summary>
    private sealed class Transformer : IHum
    {
        public int Hum(int steps)
        {
            int sum = 7;
            for (int i = 0; i < steps; i++) sum ^= i << 2;
            return sum;
        }

        internal static System.Collections.IEnumerator Buzz()
        {
            yield return null;
            yield return 2;
        }
    }

    private sealed class Screen : IRenderBackend
    {
        public void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> renderers) { }
    }

    private static void BuildRoom() => new SceneObject("lamp").AddComponent<Lamp>();

    private static void BuildHall() => new SceneObject("sconce").AddComponent<Sconce>();

    private static long CompiledOnThisThread(Action run)
    {
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        run();
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    // Method groups, not lambdas: a lambda of the test's own would be compiled inside the count.
    private static long CompiledOnThisThread<T>(Func<T> run)
    {
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        run();
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    private static long CompiledOnThisThread(Func<int, int> run, int argument)
    {
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        run(argument);
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    [Fact]
    public void A_scene_s_routines_and_what_it_calls_through_interfaces_are_compiled_ahead_too()
    {
        _ = new HeadlessHost();
        var compiling = AheadCompiler.Start([((Action)BuildHall).Method]);
        Assert.True(SpinWait.SpinUntil(() => compiling.IsCompleted, TimeSpan.FromSeconds(60)));
        Assert.True(compiling.IsCompletedSuccessfully);

        var sconce = new Sconce();
        IGlow light = sconce.Light;
        var flicker = sconce.Flicker();
        IHum hum = new Transformer();
        var buzz = Transformer.Buzz();
        // An iterator's steps and an interface's implementation are reached only while the game runs.
        Assert.Equal(0, CompiledOnThisThread(light.Glow, 4));
        Assert.Equal(0, CompiledOnThisThread(flicker.MoveNext));
        // The same kinds of call into code no builder reaches are compiled at the call: the counts above can fail.
        Assert.True(CompiledOnThisThread(hum.Hum, 4) >= 1);
        Assert.True(CompiledOnThisThread(buzz.MoveNext) >= 1);
        Assert.Equal(18, light.Glow(4));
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

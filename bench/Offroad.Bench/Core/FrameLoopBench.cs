/*
 * Builds an engine host and a scene of idle objects once, then times single frames on that same
 * host.
 */
using BenchmarkDotNet.Attributes;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;

namespace Offroad.Bench.Core;

/// <summary>The loop's own cost per frame with many behaviours that do nothing.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    /// <summary>
    /// The empty override still gives the loop an Update to call on each object.
    /// </summary>
    private sealed class Idle : Behaviour
    {
        public override void Update() { }
    }

    private HeadlessHost _host = null!;

    [Params(10_000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < Behaviours; i++) new SceneObject("idle " + i).AddComponent<Idle>();
        _host.Frames(3);
    }

    [Benchmark]
    public void OneFrame() => _host.Frame();
}

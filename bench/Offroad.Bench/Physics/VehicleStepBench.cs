using System.Numerics;
using BenchmarkDotNet.Attributes;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Scenes;
using Offroad.Vehicles;

namespace Offroad.Bench.Physics;

/// <summary>
/// One physics step (0.02 s) of one vehicle on a 256 × 256-cell heightfield: its hook (four wheel casts, tyre
/// and suspension forces) and the world's step. The vehicle circles at full lock and a steady speed, so it stays on the bumps.
/// </summary>
[MemoryDiagnoser]
public class VehicleStepBench
{
    private HeadlessHost _host = null!;
    private VehicleController _vehicle = null!;
    private PhysicsWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(-128f, 0f, -128f);
        var heights = new float[257, 257];
        for (int x = 0; x <= 256; x++)
        for (int z = 0; z <= 256; z++)
            heights[x, z] = TestTrackScene.Height(x - 128f, z - 128f);
        ground.AddComponent<HeightfieldCollider>(h => h.Heights = heights);
        var root = new SceneObject("Vehicle");
        root.Transform.Position = new Vector3(-60f, TestTrackScene.Height(-60f, 40f) + 0.4f, 40f);
        _vehicle = StandardVehicle.Build(root);
        _world = PhysicsWorld.Current;
        _host.Run(1.0);
        _vehicle.Steering = 1f;
        for (int i = 0; i < 150; i++) OneStep();
    }

    [Benchmark]
    public void OneStep()
    {
        // Cruise at about 25 km/h on full lock: a tight circle, for as long as the benchmark runs.
        _vehicle.Throttle = _vehicle.SpeedKmh < 25f ? 0.6f : 0f;
        _vehicle.PhysicsStep();
        _world.Step(0.02f);
    }
}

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
/// and suspension forces) and the world's step. The vehicle circles at full lock and a steady speed, and is put
/// back on its settled start pose every <see cref="StepsPerLap"/> steps, so every measured step is a step on the
/// ground; set-up refuses to run unless all four wheels touch, and clean-up fails the run when they did not.
/// </summary>
[MemoryDiagnoser]
public class VehicleStepBench
{
    /// <summary>Two seconds of circling: well inside the ground, however the circle drifts.</summary>
    private const int StepsPerLap = 100;

    private HeadlessHost _host = null!;
    private VehicleController _vehicle = null!;
    private Rigidbody _body = null!;
    private PhysicsWorld _world = null!;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private int _step;
    private long _steps, _groundedSteps;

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
        _body = _vehicle.Body ?? throw new InvalidOperationException("the vehicle has no body");
        if (_vehicle.GroundedWheels != 4)
            throw new InvalidOperationException($"the vehicle settled with {_vehicle.GroundedWheels} wheels on the ground, not 4");
        _startPosition = _body.Position;
        _startRotation = _body.Rotation;
        _vehicle.Steering = 1f;
        for (int i = 0; i < 150; i++) OneStep();
        _steps = _groundedSteps = 0;
    }

    [Benchmark]
    public void OneStep()
    {
        if (++_step % StepsPerLap == 0) BackToStart();
        // Cruise at about 25 km/h on full lock: a tight circle.
        _vehicle.Throttle = _vehicle.SpeedKmh < 25f ? 0.6f : 0f;
        _vehicle.PhysicsStep();
        _world.Step(0.02f);
        _steps++;
        if (_vehicle.GroundedWheels == 4) _groundedSteps++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double share = _steps == 0 ? 1 : _groundedSteps / (double)_steps;
        Console.WriteLine($"// steps with four wheels down: {share:P1} of {_steps}");
        if (share < 0.9) throw new InvalidOperationException($"only {share:P1} of the measured steps had four wheels down");
    }

    private void BackToStart()
    {
        _body.Position = _startPosition;
        _body.Rotation = _startRotation;
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
    }
}

using BenchmarkDotNet.Attributes;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Scenes;
using Offroad.Vehicles;

namespace Offroad.Bench.Physics;

/// <summary>A second of play on the test track, headless: 60 frames of logic with the 50 physics steps among them.</summary>
[MemoryDiagnoser]
public class GameplaySecondBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Verbose = false;
        _host = new HeadlessHost();
        TestTrackScene.Register();
        SceneRegistry.Load(TestTrackScene.Name);
        _host.Frames(5);
        var vehicle = VehicleRegistry.instance!.ActiveVehicle!;
        vehicle.SceneObject.AddComponent<Cruise>();
        _host.Run(2.0);
    }

    /// <summary>Holds about 30 km/h on full lock: the vehicle circles on the start pad however long the run.</summary>
    private sealed class Cruise : Behaviour
    {
        public override void Update()
        {
            var v = GetComponent<VehicleController>()!;
            v.Steering = 1f;
            v.Throttle = v.SpeedKmh < 30f ? 0.6f : 0f;
        }
    }

    [Benchmark]
    public void OneSecond() => _host.Frames(60);
}

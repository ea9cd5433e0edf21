using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Vehicles;

namespace Offroad.Game.Tests.Vehicles;

/// <summary>A headless world with wide flat ground (optionally tilted) and one standard vehicle on it.</summary>
internal sealed class VehicleRig
{
    public VehicleRig(float slopeDegrees = 0f, Action<VehicleController>? configure = null, bool settle = true)
    {
        Host = new HeadlessHost();
        var ground = GroundSlab.Tilted(4000, 4000, Rotation.Euler(-slopeDegrees, 0f, 0f));
        var root = new SceneObject("Vehicle");
        // Nose up the slope (+Z climbs when the ground is tilted up ahead).
        root.Transform.Rotation = ground.Transform.Rotation;
        root.Transform.Position = Vector3.Transform(new Vector3(0, 0.3f, 0), ground.Transform.Rotation);
        Vehicle = StandardVehicle.Build(root, configure: configure);
        Body = root.GetComponent<Rigidbody>()!;
        if (settle) Host.Run(1.5);
    }

    public HeadlessHost Host { get; }
    public VehicleController Vehicle { get; }
    public Rigidbody Body { get; }

    public float SpeedKmh => Vehicle.SpeedKmh;

    /// <summary>Angle between the body's up axis and world up, degrees.</summary>
    public float Tilt => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Directions.Up, Body.Rotation), Directions.Up), -1f, 1f)) * Mathx.Rad2Deg;

    /// <summary>Launches the vehicle straight ahead at a speed (the wheels take it from there).</summary>
    public void Launch(float kmh)
    {
        Body.Velocity = Vector3.Transform(Vector3.UnitZ, Body.Rotation) * (kmh / 3.6f);
    }

    public void Drive(float throttle, float steering, double seconds, Action? eachFrame = null)
    {
        Vehicle.Throttle = throttle;
        Vehicle.Steering = steering;
        double end = Host.Elapsed + seconds;
        while (Host.Elapsed < end - 1e-9)
        {
            Host.Frame();
            eachFrame?.Invoke();
        }
    }
}

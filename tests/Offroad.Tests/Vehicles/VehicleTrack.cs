using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Templates.Vehicles;
using Offroad.Vehicles;

namespace Offroad.Tests.Vehicles;

/// <summary>
/// A headless world with flat ground (optionally tilted, nose up the slope) and one of the five real vehicles on it,
/// settled on its wheels; blocks can be put in its way.
/// </summary>
internal sealed class VehicleTrack
{
    public VehicleTrack(int vehicle, float slopeDegrees = 0f, float settle = 1.5f)
    {
        Host = new HeadlessHost(new MemoryPreferenceBackend());
        Host.Loop.MakeCurrent();
        Slope = Rotation.Euler(-slopeDegrees, 0f, 0f);
        GroundSlab.Tilted(600, 12000, Slope);
        Design = VehicleCatalog.Entries[vehicle];
        Root = VehicleTemplates.Gameplay()[vehicle].Instantiate(Vector3.Transform(new Vector3(0, 0.15f, 0), Slope), Slope);
        Vehicle = Root.GetComponent<VehicleController>()!;
        Body = Root.GetComponent<Rigidbody>()!;
        if (settle > 0f)
        {
            // Held while it settles, so on a slope it starts from a standstill.
            Vehicle.Hold = true;
            Host.Run(settle);
            Vehicle.Hold = false;
        }
    }

    public HeadlessHost Host { get; }
    public Quaternion Slope { get; }
    public VehicleDesign Design { get; }
    public SceneObject Root { get; }
    public VehicleController Vehicle { get; }
    public Rigidbody Body { get; }

    /// <summary>The hardest push of any one wheel's suspension seen while driving, in weights of the whole vehicle.</summary>
    public float PeakWheelLoad { get; private set; }

    /// <summary>Angle between the body's up axis and the ground's up axis, degrees.</summary>
    public float Tilt => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Directions.Up, Body.Rotation), Vector3.Transform(Directions.Up, Slope)), -1f, 1f)) * Mathx.Rad2Deg;

    /// <summary>A block on the ground: its centre across the track (X) and along it (Z), its size.</summary>
    public void Block(float x, float z, Vector3 size)
    {
        var block = new SceneObject("Block");
        block.Transform.Rotation = Slope;
        block.Transform.Position = Vector3.Transform(new Vector3(x, size.Y / 2f, z), Slope);
        block.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>A rounded rock: a ball sunk into the ground so its top stands a height above it.</summary>
    public void Rock(float x, float z, float radius, float height)
    {
        var rock = new SceneObject("Rock");
        rock.Transform.Rotation = Slope;
        rock.Transform.Position = Vector3.Transform(new Vector3(x, height - radius, z), Slope);
        rock.AddComponent<SphereCollider>(b => b.Radius = radius);
    }

    /// <summary>Sets the vehicle moving straight ahead at a speed.</summary>
    public void Launch(float kmh) => Body.Velocity = Vector3.Transform(Vector3.UnitZ, Body.Rotation) * (kmh / 3.6f);

    public void Drive(float throttle, float steering, double seconds, Action? eachFrame = null)
    {
        // Set once: eachFrame may change them as it goes.
        Vehicle.Throttle = throttle;
        Vehicle.Steering = steering;
        double end = Host.Elapsed + seconds;
        while (Host.Elapsed < end - 1e-9)
        {
            Host.Frame();
            foreach (var w in Vehicle.Wheels) PeakWheelLoad = MathF.Max(PeakWheelLoad, w.Load / (Design.Handling.Mass * 9.81f));
            eachFrame?.Invoke();
        }
    }
}

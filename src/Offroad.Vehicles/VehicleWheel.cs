using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;

namespace Offroad.Vehicles;

/// <summary>
/// A wheel of a vehicle: put it on an object under the vehicle's root at the top of the suspension (the mount);
/// the wheel hangs SuspensionLength below it at full extension. Its Visual (a child) is moved and turned to
/// show the suspension, the steering and the spin.
/// </summary>
public sealed class VehicleWheel : Component
{
    public float Radius { get; set; } = 0.36f;

    /// <summary>Travel of the suspension in metres, from full extension to the bump stop.</summary>
    public float SuspensionLength { get; set; } = 0.3f;

    public bool Steers { get; set; }
    public bool Driven { get; set; } = true;

    /// <summary>Whether the handbrake locks this wheel (normally the rear axle).</summary>
    public bool Handbrake { get; set; }

    /// <summary>The wheel's drawn object (a child of the mount), or null.</summary>
    public Transform? Visual { get; set; }

    // ---- state, updated every physics step ----

    public bool IsGrounded { get; internal set; }

    /// <summary>How far the suspension is pushed in, 0 (extended) to SuspensionLength.</summary>
    public float Compression { get; internal set; }

    /// <summary>Force the suspension carries, in newtons.</summary>
    public float Load { get; internal set; }

    public RaycastHit Contact { get; internal set; }

    /// <summary>Steering angle in degrees (positive turns right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Spin angle in degrees, for the visual.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>0 (rolling) to 1 (sliding hard): how much the tyre is beyond its grip.</summary>
    public float Slip { get; internal set; }

    /// <summary>The mount in the vehicle body's frame.</summary>
    internal Vector3 Mount { get; set; }

    internal int Axle { get; set; } = -1;
    internal VehicleWheel? AxleMate { get; set; }
}

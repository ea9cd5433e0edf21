using System.Numerics;

namespace Offroad.Vehicles;

/// <summary>Proportions of a four-wheeled vehicle for <see cref="StandardVehicle.Build"/>.</summary>
public sealed record VehicleLayout
{
    public Vector3 BodySize { get; init; } = new(1.9f, 1.1f, 4.3f);
    /// <summary>Height of the body's centre above the root (the root sits at ground level at rest).</summary>
    public float BodyHeight { get; init; } = 1.05f;
    public float Track { get; init; } = 1.7f;
    public float Wheelbase { get; init; } = 2.7f;
    public float WheelRadius { get; init; } = 0.38f;
    public float SuspensionLength { get; init; } = 0.32f;
    /// <summary>Height of the suspension mounts above the root.</summary>
    public float MountHeight { get; init; } = 0.6f;
    public bool FourWheelDrive { get; init; } = true;
}

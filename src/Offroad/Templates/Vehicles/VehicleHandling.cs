namespace Offroad.Templates.Vehicles;

/// <summary>How a vehicle drives: what the vehicle package's controller is set up with.</summary>
public sealed record VehicleHandling(
    float Mass,
    float PeakTorque,
    float Grip,
    float TopSpeed,
    float MaxSteerAngle,
    float SuspensionFrequency,
    float SuspensionDamping,
    float AntiRoll);

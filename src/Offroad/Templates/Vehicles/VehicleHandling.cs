namespace Offroad.Templates.Vehicles;

/// <summary>
/// How a vehicle drives: what the vehicle package's controller is set up with. MassAhead puts the centre of mass
/// that far ahead of the middle of the wheelbase (negative behind it: a rear engine over the driven wheels).
/// </summary>
public sealed record VehicleHandling(
    float Mass,
    float PeakTorque,
    float Grip,
    float TopSpeed,
    float MaxSteerAngle,
    float SuspensionFrequency,
    float SuspensionDamping,
    float AntiRoll,
    float MassAhead = 0f);

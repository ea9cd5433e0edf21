namespace Offroad.Templates.Vehicles;

/// <summary>
/// How a vehicle measures when driven on flat ground: top speed (km/h), 0–100 km/h (seconds), sideways grip at full
/// lock (in g) and the turning circle at full lock (kerb to kerb, metres). The garage's bars are made from these.
/// </summary>
public readonly record struct VehicleFigures(float TopSpeed, float ZeroToHundred, float LateralGrip, float TurningCircle);

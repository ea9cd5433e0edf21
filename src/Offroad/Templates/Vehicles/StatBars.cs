namespace Offroad.Templates.Vehicles;

/// <summary>
/// The garage's four bars (0..1) from a vehicle's measured figures, on fixed scales so a bar only moves when the
/// vehicle drives differently: faster, quicker, grippier and tighter-turning all read longer.
/// </summary>
public static class StatBars
{
    private const float Shortest = 0.05f;

    /// <summary>160 km/h fills the bar.</summary>
    public static float Speed(VehicleFigures f) => Bar(f.TopSpeed / 160f);

    /// <summary>0–100 km/h in 4 s fills the bar; twice as long reads half.</summary>
    public static float Acceleration(VehicleFigures f) => Bar(4f / Math.Max(f.ZeroToHundred, 0.1f));

    /// <summary>1.2 g sideways fills the bar.</summary>
    public static float Grip(VehicleFigures f) => Bar(f.LateralGrip / 1.2f);

    /// <summary>An 8 m turning circle fills the bar; twice as wide reads half.</summary>
    public static float Handling(VehicleFigures f) => Bar(8f / Math.Max(f.TurningCircle, 0.1f));

    private static float Bar(float v) => float.IsFinite(v) ? Math.Clamp(v, Shortest, 1f) : Shortest;
}

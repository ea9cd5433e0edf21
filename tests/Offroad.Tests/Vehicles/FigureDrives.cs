using System.Globalization;
using System.Numerics;
using Offroad.Engine.Maths;
using Offroad.Templates.Vehicles;

namespace Offroad.Tests.Vehicles;

/// <summary>Drives one of the five templates on flat ground for each of its garage figures.</summary>
internal static class FigureDrives
{
    public static VehicleFigures Measure(int vehicle) =>
        new(TopSpeed(vehicle), ZeroToHundred(vehicle), LateralGrip(vehicle), TurningCircle(vehicle));

    /// <summary>The fastest it goes on full throttle, km/h.</summary>
    public static float TopSpeed(int vehicle)
    {
        var track = new VehicleTrack(vehicle);
        float fastest = 0f;
        track.Drive(1f, 0f, 45, () => fastest = MathF.Max(fastest, track.Vehicle.SpeedKmh));
        return fastest;
    }

    /// <summary>Seconds from a standstill to 100 km/h on full throttle.</summary>
    public static float ZeroToHundred(int vehicle)
    {
        var track = new VehicleTrack(vehicle);
        double start = track.Host.Elapsed;
        track.Vehicle.Throttle = 1f;
        bool reached = track.Host.RunUntil(() => track.Vehicle.SpeedKmh >= 100f, 60);
        return reached ? (float)(track.Host.Elapsed - start) : float.PositiveInfinity;
    }

    /// <summary>Sideways acceleration (g) held at full lock from 50 km/h: the tyres slide at their limit.</summary>
    public static float LateralGrip(int vehicle)
    {
        var track = new VehicleTrack(vehicle);
        track.Launch(50f);
        track.Drive(0.5f, 1f, 3);
        return Circling(track, 2, _ => 0.5f) / 9.81f;
    }

    /// <summary>Kerb-to-kerb diameter (m) of the circle driven at full lock at a walking pace.</summary>
    public static float TurningCircle(int vehicle)
    {
        var track = new VehicleTrack(vehicle);
        // A walking pace, held with throttle and brake.
        float Hold8(float kmh) => Math.Clamp((8f - kmh) * 0.15f + 0.05f, -0.5f, 0.3f);
        track.Drive(0.2f, 1f, 6, () => track.Vehicle.Throttle = Hold8(track.Vehicle.SpeedKmh));
        var points = new List<Vector3>();
        track.Drive(0.2f, 1f, 10, () =>
        {
            track.Vehicle.Throttle = Hold8(track.Vehicle.SpeedKmh);
            points.Add(track.Body.Position);
        });
        // The path's widest extent, plus the body's width on the outside of the turn.
        float across = 0f;
        var centre = points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Count;
        foreach (var p in points) across = MathF.Max(across, 2f * Flat(p - centre).Length());
        return across + track.Design.Layout.BodySize.X;
    }

    /// <summary>Mean of speed × yaw rate while circling: the sideways acceleration, m/s².</summary>
    private static float Circling(VehicleTrack track, double seconds, Func<float, float> throttle)
    {
        double sum = 0;
        int n = 0;
        float lastYaw = Yaw(track);
        track.Drive(0.5f, 1f, seconds, () =>
        {
            track.Vehicle.Throttle = throttle(track.Vehicle.SpeedKmh);
            float yaw = Yaw(track);
            float rate = Mathx.DeltaAngle(lastYaw, yaw) * Mathx.Deg2Rad / (float)track.Host.FrameSeconds;
            lastYaw = yaw;
            sum += MathF.Abs(rate) * Flat(track.Body.Velocity).Length();
            n++;
        });
        return (float)(sum / Math.Max(n, 1));
    }

    private static float Yaw(VehicleTrack track)
    {
        var f = Vector3.Transform(Vector3.UnitZ, track.Body.Rotation);
        return MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The table as it goes into the measured figures' source.</summary>
    public static string AsSource(IEnumerable<VehicleFigures> figures) => string.Join(Environment.NewLine, figures.Select(f =>
        string.Create(CultureInfo.InvariantCulture, $"        new({f.TopSpeed:F1}f, {f.ZeroToHundred:F2}f, {f.LateralGrip:F3}f, {f.TurningCircle:F2}f),")));
}

namespace Offroad.Vehicles;

/// <summary>Engine torque (N·m) over engine speed (rpm), linear between points and flat beyond the ends.</summary>
public sealed class TorqueCurve
{
    private readonly (float Rpm, float Torque)[] _points;

    public TorqueCurve(params (float Rpm, float Torque)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A torque curve needs at least one point.", nameof(points));
        _points = points.OrderBy(p => p.Rpm).ToArray();
    }

    /// <summary>A broad curve for a petrol engine: strong from 2500 rpm, peak near 4000.</summary>
    public static TorqueCurve Default(float peakTorque = 340f) => new(
        (800f, 0.55f * peakTorque),
        (2500f, 0.92f * peakTorque),
        (4000f, peakTorque),
        (5500f, 0.88f * peakTorque),
        (6500f, 0.7f * peakTorque));

    public float PeakTorque => _points.Max(p => p.Torque);

    public float Evaluate(float rpm)
    {
        if (rpm <= _points[0].Rpm) return _points[0].Torque;
        for (int i = 1; i < _points.Length; i++)
        {
            if (rpm > _points[i].Rpm) continue;
            var (r0, t0) = _points[i - 1];
            var (r1, t1) = _points[i];
            return t0 + (t1 - t0) * (rpm - r0) / (r1 - r0);
        }
        return _points[^1].Torque;
    }
}

using System.Numerics;
using Offroad.Engine.Maths;

namespace Offroad.Game.Tests.Vehicles;

internal static class QuaternionYaw
{
    /// <summary>Heading in degrees (0..360, clockwise from +Z seen from above).</summary>
    public static float Yaw(this Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return Mathx.Repeat(MathF.Atan2(f.X, f.Z) * Mathx.Rad2Deg, 360f);
    }
}

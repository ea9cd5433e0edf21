using System.Numerics;

namespace Offroad.Scenes.Gameplay.Indoor;

/// <summary>A straight ramp whose driving surface runs from Bottom (on the floor) to Top, Width across.</summary>
public sealed record HallRamp(string Name, Vector3 Bottom, Vector3 Top, float Width)
{
    public float Length => Vector3.Distance(Bottom, Top);

    /// <summary>The surface height over a point, or null when the point is not over the ramp.</summary>
    public float? SurfaceAt(float x, float z)
    {
        var a = new Vector2(Bottom.X, Bottom.Z);
        var ab = new Vector2(Top.X, Top.Z) - a;
        float len = ab.Length();
        var dir = ab / len;
        var p = new Vector2(x, z) - a;
        float along = Vector2.Dot(p, dir);
        float side = MathF.Abs(p.X * dir.Y - p.Y * dir.X);
        if (along < 0f || along > len || side > Width * 0.5f) return null;
        return Bottom.Y + (Top.Y - Bottom.Y) * along / len;
    }
}

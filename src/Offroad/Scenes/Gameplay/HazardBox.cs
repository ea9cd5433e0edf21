using System.Numerics;
using Offroad.Engine.Maths;
using Offroad.Game.Gameplay;

namespace Offroad.Scenes.Gameplay;

/// <summary>A failure volume: a box turned about the vertical by Yaw degrees; Kind says what it is (for the failure panel).</summary>
public sealed record HazardBox(string Name, Vector3 Center, Vector3 Size, float Yaw = 0f, FailureKind Kind = FailureKind.Zone)
{
    /// <summary>Whether a world point lies inside the box.</summary>
    public bool Contains(Vector3 p)
    {
        var local = Vector3.Transform(p - Center, Quaternion.CreateFromAxisAngle(Directions.Up, -Yaw * MathF.PI / 180f));
        var h = Size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }

    /// <summary>Horizontal distance from a point to the box's footprint (0 inside it).</summary>
    public float HorizontalDistance(Vector3 p)
    {
        var local = Vector3.Transform(p - Center, Quaternion.CreateFromAxisAngle(Directions.Up, -Yaw * MathF.PI / 180f));
        float dx = MathF.Max(0f, MathF.Abs(local.X) - Size.X * 0.5f);
        float dz = MathF.Max(0f, MathF.Abs(local.Z) - Size.Z * 0.5f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

/*
 * Box maths on an immutable value: the corners are derived from centre and half-size, and growing
 * or transforming a box returns a new one.
 */
using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>An axis-aligned box given by centre and half-size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 p) =>
        MathF.Abs(p.X - Center.X) <= Extents.X && MathF.Abs(p.Y - Center.Y) <= Extents.Y && MathF.Abs(p.Z - Center.Z) <= Extents.Z;

    /// <summary>
    /// Grows from the current box, so a default box keeps the origin inside: adding (4,0,0) gives
    /// centre (2,0,0) and extents (2,0,0).
    /// </summary>
    public Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    /// <summary>The box around this box after a column-vector transform.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        var c = Matrices.MultiplyPoint3x4(m, Center);
        // Absolute entries sum each local axis's reach, so mirroring cannot make extents negative.
        var e = new Vector3(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M12) * Extents.Y + MathF.Abs(m.M13) * Extents.Z,
            MathF.Abs(m.M21) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M23) * Extents.Z,
            MathF.Abs(m.M31) * Extents.X + MathF.Abs(m.M32) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new Bounds(c, e);
    }
}

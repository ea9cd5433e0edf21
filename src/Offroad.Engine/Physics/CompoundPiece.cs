using System.Numerics;
using Offroad.Engine.Maths;

namespace Offroad.Engine.Physics;

/// <summary>
/// One convex piece of a <see cref="CompoundCollider"/>, placed in the collider object's local space: a box
/// (full extents), an upright capsule (end to end, caps included) or the hull of a few points.
/// </summary>
public sealed class CompoundPiece
{
    private CompoundPiece(CompoundPieceKind kind, Vector3 position, Quaternion rotation)
    {
        Kind = kind;
        Position = position;
        Rotation = rotation;
    }

    public CompoundPieceKind Kind { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Size { get; private init; }
    public float Radius { get; private init; }
    public float Height { get; private init; }
    public Vector3[] Points { get; private init; } = Array.Empty<Vector3>();

    public static CompoundPiece Box(Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        new(CompoundPieceKind.Box, centre, rotation ?? Quaternion.Identity) { Size = Vector3.Abs(size) };

    /// <summary>A capsule standing along the piece's local Y, from <paramref name="bottom"/> to <paramref name="top"/> (cap tips).</summary>
    public static CompoundPiece Capsule(Vector3 bottom, Vector3 top, float radius)
    {
        var axis = top - bottom;
        float height = axis.Length();
        var rotation = height > 1e-6f ? FromUp(axis / height) : Quaternion.Identity;
        return new(CompoundPieceKind.Capsule, (bottom + top) * 0.5f, rotation) { Radius = MathF.Abs(radius), Height = height };
    }

    /// <summary>The convex hull of points given in the collider object's local space.</summary>
    public static CompoundPiece Hull(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 4) throw new ArgumentException("A hull needs at least four points.", nameof(points));
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Count;
        // Kept about their centre, so the shape's own origin sits inside it.
        var local = new Vector3[points.Count];
        for (int i = 0; i < local.Length; i++) local[i] = points[i] - centre;
        return new(CompoundPieceKind.Hull, centre, Quaternion.Identity) { Points = local };
    }

    private static Quaternion FromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Directions.Up, direction);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Directions.Up, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}

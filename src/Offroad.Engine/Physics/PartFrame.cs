using System.Numerics;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Physics;

/// <summary>Where a collider's object sits in the frame of its body: position, rotation and world scale.</summary>
internal readonly record struct PartFrame(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 Point(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Where a collider's object sits in the frame of the body whose root is <paramref name="root"/>.</summary>
    public static PartFrame Between(Transform root, Transform part)
    {
        var inv = Quaternion.Conjugate(root.Rotation);
        return new PartFrame(Vector3.Transform(part.Position - root.Position, inv), Quaternion.Normalize(inv * part.Rotation), part.LossyScale);
    }
}

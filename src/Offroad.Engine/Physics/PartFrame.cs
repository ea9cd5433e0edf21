using System.Numerics;

namespace Offroad.Engine.Physics;

/// <summary>Where a collider's object sits in the frame of its body: position, rotation and world scale.</summary>
internal readonly record struct PartFrame(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 Point(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);
}

/*
 * Builds one capsule part from radius, height and axis, with changed settings reported through
 * Set. BuildParts scales the sizes first, then turns the shape onto its axis and places it in the
 * body's frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Offroad.Engine.Physics;

/// <summary>A capsule of total Height (end to end, including the caps) and Radius along Direction.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius { get => _radius; set => Set(ref _radius, value); }
    public float Height { get => _height; set => Set(ref _height, value); }
    public CapsuleAxis Direction { get => _direction; set => Set(ref _direction, value); }

    internal override void BuildParts(in PartFrame frame, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(frame.Scale);
        float along = _direction switch { CapsuleAxis.X => s.X, CapsuleAxis.Z => s.Z, _ => s.Y };
        // The cross-section must stay round, so the larger of the two sideways scales sets the
        // radius.
        float across = _direction switch { CapsuleAxis.X => Math.Max(s.Y, s.Z), CapsuleAxis.Z => Math.Max(s.X, s.Y), _ => Math.Max(s.X, s.Z) };
        float r = Math.Max(MathF.Abs(_radius) * across, 1e-3f);
        // The library takes the length without the caps: height 2 and radius 0.5 leave 1. A height
        // shorter than both caps leaves 0, which is a sphere.
        float length = Math.Max(MathF.Abs(_height) * along - 2f * r, 0f);
        // The library's capsule runs along Y; turn it onto the chosen axis.
        var axis = _direction switch
        {
            CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The axis turn acts first, then the frame's rotation.
        var rotation = JMatrix.CreateFromQuaternion((frame.Rotation * axis).ToJ());
        into.Add(new ConvexPart(this, new CapsuleShape(r, length), frame.Point(Center).ToJ(), rotation));
    }
}

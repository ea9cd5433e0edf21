/*
 * Builds one box part in the body's frame; a changed Size goes through Set, which asks the world
 * for a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Offroad.Engine.Physics;

/// <summary>A box of full extents Size (before the object's scale), centred on Center.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set => Set(ref _size, value); }

    internal override void BuildParts(in PartFrame frame, List<RigidBodyShape> into)
    {
        // Abs accepts mirrored scales (size 2 at scale -3 gives 6), and the floor below keeps each
        // side above zero.
        var size = Vector3.Abs(_size * frame.Scale);
        var box = new BoxShape(Math.Max(size.X, 1e-3f), Math.Max(size.Y, 1e-3f), Math.Max(size.Z, 1e-3f));
        into.Add(new ConvexPart(this, box, frame.Point(Center).ToJ(), JMatrix.CreateFromQuaternion(frame.Rotation.ToJ())));
    }
}

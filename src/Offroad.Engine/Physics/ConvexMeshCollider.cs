using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Offroad.Engine.Device;

namespace Offroad.Engine.Physics;

/// <summary>The convex hull of a set of points (a mesh's vertices), in the object's local space.</summary>
public sealed class ConvexMeshCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>Points whose hull is the shape; a few hundred at most keeps collisions fast.</summary>
    public Vector3[] Points { get => _points; set => Set(ref _points, value ?? Array.Empty<Vector3>()); }

    /// <summary>Takes the hull of a mesh's vertices.</summary>
    public CollisionMesh Mesh { set => Points = value.Vertices; }

    internal override void BuildParts(in PartFrame frame, List<RigidBodyShape> into)
    {
        if (_points.Length < 4)
        {
            Log.Warning($"{this}: a convex mesh needs at least four points; it has {_points.Length} and collides with nothing.");
            return;
        }
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = ((_points[i] + Center) * frame.Scale).ToJ();
        PointCloudShape hull;
        try
        {
            hull = new PointCloudShape(pts);
        }
        catch (Exception ex)
        {
            Log.Warning($"{this}: its points do not enclose a volume ({ex.Message}); it collides with nothing.");
            return;
        }
        into.Add(new ConvexPart(this, hull, frame.Position.ToJ(), JMatrix.CreateFromQuaternion(frame.Rotation.ToJ())));
    }
}

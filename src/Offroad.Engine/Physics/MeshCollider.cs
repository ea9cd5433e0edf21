using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Offroad.Engine.Device;

namespace Offroad.Engine.Physics;

/// <summary>
/// Static triangles (ramps, halls, rocks). Always a static body of its own at its object's pose, even under a
/// rigid body; a moving body needs convex colliders. See <see cref="CollisionMesh"/> for which side a triangle faces.
/// </summary>
public sealed class MeshCollider : Collider
{
    private CollisionMesh? _mesh;

    public CollisionMesh? Mesh { get => _mesh; set => Set(ref _mesh, value); }

    internal override bool Movable => false;

    internal override void BuildParts(in PartFrame frame, List<RigidBodyShape> into)
    {
        if (_mesh == null || _mesh.TriangleCount == 0) return;
        var verts = new JVector[_mesh.Vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = frame.Point(_mesh.Vertices[i] + Center).ToJ();
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(verts, _mesh.Indices, true);
        }
        catch (Exception ex)
        {
            Log.Warning($"{this}: its triangles cannot be used ({ex.Message}); it collides with nothing.");
            return;
        }
        for (int t = 0; t < mesh.Indices.Length; t++) into.Add(new TrianglePart(this, mesh, t, terrain: false));
    }
}

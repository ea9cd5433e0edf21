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
    private TriangleMesh? _triangles;
    private (int Version, PartFrame Frame)? _trianglesMadeFor;

    public CollisionMesh? Mesh { get => _mesh; set => Set(ref _mesh, value); }

    internal override bool Movable => false;

    internal override void PrepareParts(in PartFrame frame) => Triangles(frame);

    internal override void BuildParts(in PartFrame frame, List<RigidBodyShape> into)
    {
        if (Triangles(frame) is not { } mesh) return;
        for (int t = 0; t < mesh.Indices.Length; t++) into.Add(new TrianglePart(this, mesh, t, terrain: false));
    }

    /// <summary>The triangles placed in a body frame, made once and kept for that frame (every triangle only reads them).</summary>
    private TriangleMesh? Triangles(in PartFrame frame)
    {
        if (_trianglesMadeFor == (SettingsVersion, frame)) return _triangles;
        _triangles = Make(frame);
        _trianglesMadeFor = (SettingsVersion, frame);
        return _triangles;
    }

    private TriangleMesh? Make(in PartFrame frame)
    {
        if (_mesh == null || _mesh.TriangleCount == 0) return null;
        var verts = new JVector[_mesh.Vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = frame.Point(_mesh.Vertices[i] + Center).ToJ();
        try
        {
            return new TriangleMesh(verts, _mesh.Indices, true);
        }
        catch (Exception ex)
        {
            Log.Warning($"{this}: its triangles cannot be used ({ex.Message}); it collides with nothing.");
            return null;
        }
    }
}

using Jitter2.Collision.Shapes;

namespace Offroad.Engine.Physics;

/// <summary>One triangle of a mesh or heightfield collider.</summary>
internal sealed class TrianglePart : TriangleShape, IColliderPart
{
    public TrianglePart(Collider collider, TriangleMesh mesh, int index, bool terrain) : base(mesh, index)
    {
        Collider = collider;
        IsTerrain = terrain;
    }

    public Collider Collider { get; }

    /// <summary>Heightfield triangles exist only near moving bodies; casts use the height grid instead.</summary>
    public bool IsTerrain { get; }
}

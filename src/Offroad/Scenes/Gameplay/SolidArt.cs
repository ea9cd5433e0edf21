using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;

namespace Offroad.Scenes.Gameplay;

/// <summary>
/// Drawn pieces that are solid, made from one set of numbers for the mesh and its collider so the two cannot
/// drift apart. Positions are in the parent's local space; colliders go on the world layer.
/// </summary>
public static class SolidArt
{
    /// <summary>Draws a box into <paramref name="mesh"/> and gives it a box collider of the same place, size and turn.</summary>
    public static void Box(SceneObject parent, MeshBuilder mesh, string name, Vector3 centre, Vector3 size,
        Quaternion? rotation = null, float uvScale = 1f, float friction = 0.6f)
    {
        mesh.Box(centre, size, rotation, uvScale);
        Collider(parent, name, centre, size, rotation ?? Quaternion.Identity, friction);
    }

    /// <summary>
    /// One box collider round everything drawn into <paramref name="mesh"/> so far (a fence of posts and rails),
    /// reaching <paramref name="grow"/> further on the side each component points to (a hidden backing).
    /// </summary>
    public static void Cover(SceneObject parent, string name, MeshBuilder mesh, Vector3 grow = default, float friction = 0.6f)
    {
        if (mesh.Points.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        max += Vector3.Max(grow, Vector3.Zero);
        min += Vector3.Min(grow, Vector3.Zero);
        Collider(parent, name, (min + max) * 0.5f, max - min, Quaternion.Identity, friction);
    }

    /// <summary>A solid wedge or slab: the convex hull of the given corners.</summary>
    public static void Hull(SceneObject parent, string name, IReadOnlyList<Vector3> corners, float friction = 0.6f)
    {
        var obj = new SceneObject(name, parent.Transform) { Layer = WorldLayers.World };
        obj.AddComponent<CompoundCollider>(c =>
        {
            c.Pieces = [CompoundPiece.Hull(corners)];
            c.Friction = friction;
        });
    }

    public static SceneObject Collider(SceneObject parent, string name, Vector3 centre, Vector3 size, Quaternion rotation, float friction = 0.6f)
    {
        var obj = new SceneObject(name, parent.Transform) { Layer = WorldLayers.World };
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalRotation = rotation;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Friction = friction;
        });
        return obj;
    }
}

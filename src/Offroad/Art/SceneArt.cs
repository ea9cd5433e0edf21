using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Art;

/// <summary>Puts generated meshes into the scene as drawn objects.</summary>
public static class SceneArt
{
    /// <summary>A child object drawing one mesh with one material; null when the mesh is empty.</summary>
    public static SceneObject? Draw(Transform parent, string name, Mesh mesh, Material material, bool castShadows = true, bool detail = false)
    {
        if (mesh.TriangleCount == 0) return null;
        var obj = new SceneObject(name, parent);
        obj.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = material;
            r.CastShadows = castShadows;
            r.IsDetail = detail;
        });
        return obj;
    }

    public static SceneObject? Draw(Transform parent, string name, MeshBuilder builder, Material material, bool castShadows = true) =>
        builder.IsEmpty ? null : Draw(parent, name, builder.Build(name), material, castShadows);

    /// <summary>An empty child at a local position (a camera point, a spawn point, a marker).</summary>
    public static Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }
}

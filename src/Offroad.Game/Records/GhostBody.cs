using System.Drawing;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Vehicles;

namespace Offroad.Game.Records;

/// <summary>
/// Makes the ghost of a vehicle: a copy of what is drawn of it (meshes only, in one pale see-through colour,
/// casting no shadow), with nothing that takes part in physics, sound or control.
/// </summary>
public static class GhostBody
{
    public static readonly Color Tint = Color.FromArgb(110, 170, 215, 255);

    public static GhostCar Build(SceneObject vehicle, GhostTrack track)
    {
        var material = new Material(Shader.UnlitTransparent, "ghost") { Color = Tint };
        var root = new SceneObject("Ghost " + vehicle.Name);
        var steered = new HashSet<Transform>();
        var controller = vehicle.GetComponent<VehicleController>();
        if (controller != null)
            foreach (var w in controller.Wheels)
                if (w.Steers && w.Visual != null) steered.Add(w.Visual);
        var copies = new List<Transform>();
        CopyParts(vehicle.Transform, root, material, steered, copies);
        return root.AddComponent<GhostCar>(g =>
        {
            g.Track = track;
            g.SteeredWheels = copies;
        });
    }

    private static void Copy(Transform source, Transform parent, Material material, HashSet<Transform> steered, List<Transform> steeredCopies)
    {
        if (!source.SceneObject.ActiveSelf) return;
        var copy = new SceneObject(source.SceneObject.Name, parent);
        copy.Transform.LocalPosition = source.LocalPosition;
        copy.Transform.LocalRotation = source.LocalRotation;
        copy.Transform.LocalScale = source.LocalScale;
        if (steered.Contains(source)) steeredCopies.Add(copy.Transform);
        CopyParts(source, copy, material, steered, steeredCopies);
    }

    /// <summary>The source's mesh (when it is drawn) onto the copy, then its children beneath it.</summary>
    private static void CopyParts(Transform source, SceneObject copy, Material material, HashSet<Transform> steered, List<Transform> steeredCopies)
    {
        var filter = source.SceneObject.GetComponent<MeshFilter>();
        var renderer = source.SceneObject.GetComponent<MeshRenderer>();
        if (filter?.Mesh != null && renderer is { Enabled: true })
        {
            copy.AddComponent<MeshFilter>(f => f.Mesh = filter.Mesh);
            int slots = Math.Max(1, renderer.SharedMaterials.Length);
            copy.AddComponent<MeshRenderer>(r =>
            {
                r.SharedMaterials = Enumerable.Repeat<Material?>(material, slots).ToArray();
                r.CastShadows = false;
            });
        }
        foreach (var child in source.Children) Copy(child, copy.Transform, material, steered, steeredCopies);
    }
}

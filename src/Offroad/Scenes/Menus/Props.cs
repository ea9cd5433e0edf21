/*
 * Builds pieces of menu scenes in code: solid objects, lamps, a sun and a sky material. The object
 * builders create a SceneObject, set its pose, then add components that are filled in through the
 * AddComponent callback. Nothing is kept here between calls. Sky only returns a material, so the
 * caller has to put it to use.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Scenes.Menus;

/// <summary>Builds the menus' set pieces: a mesh with a lit (or glowing) material at a pose.</summary>
public static class Props
{
    public static SceneObject Solid(Transform? parent, string name, Mesh mesh, Color color, Vector3 position,
        Vector3? euler = null, Vector3? scale = null, float gloss = 0.2f, Color? glow = null)
    {
        var obj = new SceneObject(name, parent);
        // The pose is local, so a piece moves and turns with its parent.
        obj.Transform.LocalPosition = position;
        // Rotation and scale are written only when given; otherwise the new object keeps its own
        // defaults.
        if (euler is { } e) obj.Transform.LocalEulerAngles = e;
        if (scale is { } s) obj.Transform.LocalScale = s;
        obj.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        // Each call makes a new material, so recolouring one piece later leaves the others alone.
        var material = new Material(Shader.Lit, name) { Color = color };
        material.SetFloat("_Glossiness", gloss);
        if (glow is { } g) material.SetColor("_EmissionColor", g);
        obj.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        return obj;
    }

    public static Light PointLight(Transform? parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = color;
            l.Intensity = intensity;
            l.Range = range;
        });
    }

    public static Light Sun(string name, Vector3 euler, Color color, float intensity)
    {
        var obj = new SceneObject(name);
        // Only the rotation is set: a directional light has a direction but no place or range.
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = color;
            l.Intensity = intensity;
        });
    }

    public static Material Sky(Color top, Color horizon, Color ground)
    {
        var sky = new Material(Shader.Sky, "Menu Sky");
        sky.SetColor("_SkyColor", top);
        sky.SetColor("_HorizonColor", horizon);
        sky.SetColor("_GroundColor", ground);
        return sky;
    }
}

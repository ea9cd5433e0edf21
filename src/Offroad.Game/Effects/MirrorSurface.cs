using System.Drawing;
using System.Numerics;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Effects;

/// <summary>Builds flat mirror surfaces for scenes: a polished showroom floor, a wall mirror, a still puddle.</summary>
public static class MirrorSurface
{
    /// <summary>
    /// A width × depth plane facing its object's up (+Y), drawn with the mirror shader and carrying a
    /// <see cref="MirrorReflection"/>. Turn the object to make a wall mirror (its up then faces the room).
    /// </summary>
    public static MirrorReflection Build(string name, Vector3 position, float width, float depth, Color tint,
        float reflectionStrength = 0.55f, int textureSize = 512, Transform? parent = null, Texture? surface = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Plane(width, depth));
        var material = new Material(Shader.Mirror, name) { Color = tint };
        material.SetFloat("_ReflectionStrength", reflectionStrength);
        if (surface != null) material.MainTexture = surface;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = material;
            r.CastShadows = false;
        });
        return obj.AddComponent<MirrorReflection>(m => m.m_TextureSize = textureSize);
    }

    /// <summary>A wall mirror standing at position, its reflecting side facing along facing (horizontal).</summary>
    public static MirrorReflection Wall(string name, Vector3 position, float width, float height, Vector3 facing, Color tint,
        float reflectionStrength = 0.8f, int textureSize = 512, Transform? parent = null)
    {
        var mirror = Build(name, position, width, height, tint, reflectionStrength, textureSize, parent);
        // The plane's up becomes the facing direction; its depth runs up the wall.
        var f = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        mirror.Transform.Rotation = Rotation.LookRotation(Directions.Up, f);
        return mirror;
    }
}

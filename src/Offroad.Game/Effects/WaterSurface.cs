using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Effects;

/// <summary>Builds animated water surfaces for scenes: a river reach, a lake, the menu's pond.</summary>
public static class WaterSurface
{
    /// <summary>
    /// A width × depth plane of the water shader on the water layer, with a <see cref="WaterAnim2"/> playing the
    /// given flip-book (see <see cref="WaterFlipBook.Generate"/>) at fps; tiles repeats the texture across it.
    /// </summary>
    public static WaterAnim2 Build(string name, Vector3 position, float width, float depth,
        (List<Texture2D> Textures, List<Texture2D> NormalTextures) flipBook, int fps = 10, Vector2? tiles = null,
        int segments = 1, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.Water };
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Plane(width, depth, segments, segments));
        var material = new Material(Shader.Water, name) { MainTextureScale = tiles ?? new Vector2(width / 8f, depth / 8f) };
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = material;
            r.CastShadows = false;
        });
        return obj.AddComponent<WaterAnim2>(w =>
        {
            w.Textures = flipBook.Textures;
            w.NormalTextures = flipBook.NormalTextures;
            w.NormalMapOn = true;
            w.fps = fps;
        });
    }
}

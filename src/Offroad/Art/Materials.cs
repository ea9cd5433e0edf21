using System.Drawing;
using Offroad.Engine.Rendering;

namespace Offroad.Art;

/// <summary>Builders for the game's materials on the engine's shaders.</summary>
public static class Materials
{
    public static Material Lit(Color color, float gloss = 0.2f, string name = "Lit")
    {
        var m = new Material(Shader.Lit, name) { Color = color };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    public static Material Textured(Texture texture, Color tint, float gloss = 0.1f, float tiling = 1f, string name = "Textured")
    {
        var m = Lit(tint, gloss, name);
        m.MainTexture = texture;
        m.MainTextureScale = new System.Numerics.Vector2(tiling, tiling);
        return m;
    }

    /// <summary>A lit surface that also glows in its own colour (lamps, signs).</summary>
    public static Material Glowing(Color color, float strength = 1f, string name = "Glowing")
    {
        var m = Lit(color, 0.6f, name);
        m.SetColor("_EmissionColor", Color.FromArgb(255, Scale(color.R, strength), Scale(color.G, strength), Scale(color.B, strength)));
        return m;
    }

    /// <summary>Unlit and see-through: light shafts, glows, the finish gate's curtain.</summary>
    public static Material Glow(Color color, string name = "Glow") => new(Shader.UnlitTransparent, name) { Color = color };

    private static int Scale(int c, float s) => Math.Clamp((int)(c * s), 0, 255);
}

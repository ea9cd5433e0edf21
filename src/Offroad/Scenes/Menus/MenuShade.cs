using System.Drawing;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using static Offroad.Scenes.Menus.MenuUi;

namespace Offroad.Scenes.Menus;

/// <summary>
/// A dark shade along the top or bottom edge of a screen that fades out toward the middle, in one textured quad:
/// it darkens as a stack of faint bands would, without blending every pixel once per band.
/// </summary>
public static class MenuShade
{
    /// <summary>The shade as steps bands of stepHeight interface pixels, each of the given colour, would stack up.</summary>
    public static Image Build(Transform canvas, string name, bool atTop, int steps, float stepHeight, Color band)
    {
        float height = steps * stepHeight;
        var layout = atTop
            ? new RectLayout { AnchorMin = V(0, 0), AnchorMax = V(1, 0), Pivot = V(0.5f, 0f), Size = V(0, height) }
            : new RectLayout { AnchorMin = V(0, 1), AnchorMax = V(1, 1), Pivot = V(0.5f, 1f), Size = V(0, height) };
        return Widgets.Picture(canvas, name, layout, Gradient(name, atTop, steps, band), Color.White);
    }

    /// <summary>One row per band step; row 0 is the bottom row. Alpha is what that many stacked bands add up to.</summary>
    internal static Texture2D Gradient(string name, bool atTop, int steps, Color band)
    {
        float a = band.A / 255f;
        var texture = new Texture2D(1, steps, name) { Wrap = TextureWrap.Clamp, Mipmaps = false };
        return texture.Paint((_, row) =>
        {
            int fromEdge = atTop ? steps - 1 - row : row;
            float alpha = 1f - MathF.Pow(1f - a, steps - fromEdge);
            return Color.FromArgb((int)MathF.Round(alpha * 255f), band.R, band.G, band.B);
        });
    }
}

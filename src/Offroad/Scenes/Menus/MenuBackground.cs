using System.Drawing;
using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using static Offroad.Scenes.Menus.MenuUi;

namespace Offroad.Scenes.Menus;

/// <summary>
/// A painted dusk for the flat screens: a banded sky, two ranges of peaks and the ground in front. It stands on the
/// bottom edge and the night sky fills whatever a taller canvas adds above; the ranges run on past the widest screens.
/// </summary>
public static class MenuBackground
{
    private static readonly Color SkyTop = Color.FromArgb(255, 14, 20, 34);
    private static readonly Color SkyLow = Color.FromArgb(255, 86, 60, 78);
    private static readonly Color Horizon = Color.FromArgb(255, 196, 116, 72);

    public static void Build(Transform canvas)
    {
        var root = Widgets.Panel(canvas, "Background", RectLayout.Fill(), SkyTop);
        root.Order = -1000;
        const int bands = 48;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            var colour = t < 0.7f ? Mix(SkyTop, SkyLow, t / 0.7f) : Mix(SkyLow, Horizon, (t - 0.7f) / 0.3f);
            float top = i * 560f / bands;
            Band(root.Transform, $"Sky {i}", top, 560f / bands + 2f, colour);
        }
        Peaks(root.Transform, "FarPeak", 470, 190, 7, Color.FromArgb(255, 58, 50, 70), 11);
        Peaks(root.Transform, "NearPeak", 560, 150, 6, Color.FromArgb(255, 36, 34, 46), 23);
        Band(root.Transform, "Ground", 600, 130, Color.FromArgb(255, 30, 26, 30));
        Band(root.Transform, "GroundEdge", 598, 6, Color.FromArgb(255, 70, 52, 44));
    }

    /// <summary>Long thin rays turning about a point, faint: the glow behind a reward.</summary>
    public static void Rays(Transform canvas, float cx, float cy, Color colour, int count = 14)
    {
        var root = new SceneObject("Rays", canvas) { Layer = Layers.UI };
        for (int i = 0; i < count; i++)
        {
            var ray = Widgets.Panel(root.Transform, $"Ray {i}", RectLayout.At(V(0, 0), V(1700, 70), V(cx, cy), V(0.5f, 0.5f)), colour);
            ray.Rotation = i * 180f / count;
        }
    }

    /// <summary>The painting's height: its rows are given from the top of a 720-high frame that stands on the bottom edge.</summary>
    private const float Frame = 720f;

    /// <summary>How far right the ranges run, past the right edge of the widest canvas (32:9).</summary>
    private const float Reach = 2600f;

    private static void Band(Transform parent, string name, float top, float height, Color colour)
    {
        Widgets.Panel(parent, name, new RectLayout
        {
            AnchorMin = V(0, 1), AnchorMax = V(1, 1), Pivot = V(0.5f, 0f), Position = V(0, top - Frame), Size = V(0, height),
        }, colour);
    }

    /// <summary>A range of peaks: squares turned 45 degrees with their lower halves below the ground line.</summary>
    private static void Peaks(Transform parent, string name, float baseLine, float height, int count, Color colour, int seed)
    {
        var random = new Random(seed);
        float spacing = 1520f / count;
        for (int i = 0; -120f + i * spacing < Reach; i++)
        {
            float h = height * (0.6f + 0.4f * (float)random.NextDouble());
            float side = h * 1.414f;
            float x = -120f + i * spacing + (float)random.NextDouble() * 90f;
            var peak = Widgets.Panel(parent, $"{name} {i}", RectLayout.At(V(0, 1), V(side, side), V(x, baseLine - Frame), V(0.5f, 0.5f)), colour);
            peak.Rotation = 45f;
        }
        Band(parent, name + " Base", baseLine, 200, colour);
    }

    private static Color Mix(Color a, Color b, float t) => Color.FromArgb(255,
        (int)(a.R + (b.R - a.R) * t), (int)(a.G + (b.G - a.G) * t), (int)(a.B + (b.B - a.B) * t));
}

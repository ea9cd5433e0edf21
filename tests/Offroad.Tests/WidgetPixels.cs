using System.Drawing;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using UiImage = Offroad.Engine.UI.Image;

namespace Offroad.Tests;

/// <summary>What a window has drawn where a widget is: read inside a frame, after drawing (a window's Drawn hook).</summary>
public static class WidgetPixels
{
    /// <summary>How far a drawn colour may be from a widget's own: hover tint and a nearly opaque panel's blend.</summary>
    public const int Tolerance = 24;

    /// <summary>The colour drawn a few pixels in from the widget's left edge, halfway down: clear of rounded corners and centred text.</summary>
    public static Color Drawn(WindowHost host, Widget widget) => Drawn(WindowPixels.Read(host), widget);

    public static Color Drawn(WindowPixels pixels, Widget widget)
    {
        var ui = UiSystem.Current;
        var r = ui.ToWindow(ui.RectOf(widget));
        var (red, green, blue) = pixels.At((int)(r.X + 6), (int)(r.Y + r.H / 2));
        return Color.FromArgb(255, red, green, blue);
    }

    /// <summary>The colour a plain panel or button is filled with.</summary>
    public static Color Own(Widget widget) => widget switch
    {
        Button b => b.Color,
        UiImage i => i.Color,
        Slider s => s.Fraction > 0.02f ? s.FillColor : s.TrackColor,
        _ => throw new ArgumentException($"{widget} has no fill colour"),
    };

    public static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) <= Tolerance && Math.Abs(a.G - b.G) <= Tolerance && Math.Abs(a.B - b.B) <= Tolerance;

    /// <summary>Why the named widget is not on screen in its own colour (something lies over it there), or null when it is.</summary>
    public static string? Mismatch(WindowHost host, string name) => Mismatch(host, SceneObject.Find(name)?.GetComponent<Widget>(), name);

    public static string? Mismatch(WindowHost host, Widget? widget, string name)
    {
        if (widget == null || !widget.IsActiveAndEnabled) return $"'{name}' is not on screen";
        var drawn = Drawn(host, widget);
        var own = Own(widget);
        return Near(drawn, own) ? null : $"'{name}' drawn as ({drawn.R},{drawn.G},{drawn.B}), not its ({own.R},{own.G},{own.B})";
    }

    /// <summary>The card of the full-screen ad on screen, or null.</summary>
    public static UiImage? AdCard() =>
        SceneObject.Find("Ad Overlay")?.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "Card")?.SceneObject.GetComponent<UiImage>();

    /// <summary>The strip of the banner on screen, or null.</summary>
    public static UiImage? BannerStrip() => SceneObject.Find("Ad Banner")?.GetComponent<UiImage>();
}

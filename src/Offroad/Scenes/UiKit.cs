/*
 * Builds UI scene objects in one call: each widget builder makes an object under the given parent,
 * puts it on the UI layer and sets up one component inside the AddComponent callback. Panel
 * returns the object, so further widgets can be hung under its transform, while Text, Button and
 * Bar return the component, so the caller can go on working with it. Button also calls Text for
 * its caption, so one button is two objects.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Scenes;

/// <summary>Small builders for the widget trees of the scenes, so every screen shares one look.</summary>
public static class UiKit
{
    public static SceneObject Panel(Transform? parent, string name, RectLayout layout, Color color, float radius = 18f, bool blocks = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Layer = Layers.UI;
        obj.AddComponent<Image>(i =>
        {
            i.Layout = layout;
            i.Color = color;
            i.CornerRadius = radius;
            // False unless the caller asks for it, so a panel meant to stop the pointer has to
            // pass blocks: true.
            i.BlocksPointer = blocks;
        });
        return obj;
    }

    public static Label Text(Transform? parent, string name, RectLayout layout, string text, float size, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        return obj.AddComponent<Label>(l =>
        {
            l.Layout = layout;
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Align = align;
            l.Bold = bold;
        });
    }

    public static Button Button(Transform? parent, string name, RectLayout layout, string caption, Action onClick, Color? color = null, float fontSize = 30f)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        var button = obj.AddComponent<Button>(b =>
        {
            b.Layout = layout;
            b.Color = color ?? Palette.Accent;
        });
        button.OnClick(onClick);
        // The caption is a child of the button's own object and fills it, so it needs no layout
        // from the caller. The color argument changes only the button itself; the caption stays
        // Palette.Night.
        Text(obj.Transform, name + " Caption", RectLayout.Fill(), caption, fontSize, Palette.Night, TextAlign.Center, bold: true);
        return button;
    }

    /// <summary>A progress bar: a dark track with the slider's fill drawn over it.</summary>
    public static Slider Bar(Transform? parent, string name, RectLayout layout, Color fill)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.UI };
        return obj.AddComponent<Slider>(s =>
        {
            s.Layout = layout;
            s.FillColor = fill;
            s.TrackColor = Palette.Track;
        });
    }

    public static Vector2 V(float x, float y) => new(x, y);
}

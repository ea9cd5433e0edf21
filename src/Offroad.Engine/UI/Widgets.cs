using System.Drawing;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.UI;

/// <summary>
/// Builds the widgets that screens, the driving controls and overlays are made of, each on its own object in the
/// interface layer. What a call leaves out keeps the widget's own default, so every builder starts from one look.
/// </summary>
public static class Widgets
{
    /// <summary>A filled, optionally rounded rectangle; a blocking panel catches presses meant for what lies beneath.</summary>
    public static Image Panel(Transform? parent, string name, RectLayout layout, Color color, float radius = 0f, bool blocks = false) =>
        Node(parent, name).AddComponent<Image>(i =>
        {
            i.Layout = layout;
            i.Color = color;
            i.CornerRadius = radius;
            i.BlocksPointer = blocks;
        });

    /// <summary>A texture drawn into the rectangle, tinted.</summary>
    public static Image Picture(Transform? parent, string name, RectLayout layout, Texture texture, Color tint) =>
        Node(parent, name).AddComponent<Image>(i =>
        {
            i.Layout = layout;
            i.Texture = texture;
            i.Color = tint;
        });

    public static Label Text(Transform? parent, string name, RectLayout layout, string text, float size, Color color,
        TextAlign align = TextAlign.Center, bool bold = false) =>
        Node(parent, name).AddComponent<Label>(l =>
        {
            l.Layout = layout;
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Align = align;
            l.Bold = bold;
        });

    /// <summary>A button with no caption of its own (what is on it is built beneath it); null colour or radius keep the button's defaults.</summary>
    public static Button Button(Transform? parent, string name, RectLayout layout, Color? color = null, float? radius = null, Action? onClick = null)
    {
        var button = Node(parent, name).AddComponent<Button>(b =>
        {
            b.Layout = layout;
            if (color is { } c) b.Color = c;
            if (radius is { } r) b.CornerRadius = r;
        });
        if (onClick != null) button.OnClick(onClick);
        return button;
    }

    /// <summary>
    /// A button with a bold caption filling it, named after the button plus " Caption"; a click plays the given click
    /// sound first, then the action. Null colours or radius keep the widgets' defaults.
    /// </summary>
    public static (Button Button, Label Caption) TextButton(Transform? parent, string name, RectLayout layout, string caption,
        Action? onClick, AudioSource? click = null, Color? fill = null, Color? text = null, float fontSize = Label.DefaultFontSize,
        float? radius = null)
    {
        var button = Button(parent, name, layout, fill, radius);
        if (onClick != null) button.OnClick(() =>
        {
            click?.Play();
            onClick();
        });
        var label = Text(button.Transform, name + " Caption", RectLayout.Fill(), caption, fontSize, text ?? Label.DefaultColor, bold: true);
        return (button, label);
    }

    /// <summary>A text button as round as its layout is wide.</summary>
    public static (Button Button, Label Caption) RoundButton(Transform? parent, string name, RectLayout layout, string caption,
        Action? onClick, AudioSource? click = null, Color? fill = null, Color? text = null, float fontSize = Label.DefaultFontSize) =>
        TextButton(parent, name, layout, caption, onClick, click, fill, text, fontSize, layout.Size.X / 2f);

    /// <summary>A display bar: the slider's fill over its track, not following the pointer.</summary>
    public static Slider Bar(Transform? parent, string name, RectLayout layout, Color? fill = null, Color? track = null) =>
        Node(parent, name).AddComponent<Slider>(s =>
        {
            s.Layout = layout;
            if (fill is { } f) s.FillColor = f;
            if (track is { } t) s.TrackColor = t;
        });

    private static SceneObject Node(Transform? parent, string name) => new(name, parent) { Layer = Layers.UI };
}

using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Scenes.Menus;

/// <summary>The menus' shared pieces built from the widget builders: the call to action, modal cards, the coin pill, headings.</summary>
public static class MenuUi
{
    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A box placed by its top-left corner in reference pixels of its parent.</summary>
    public static RectLayout Box(float x, float y, float w, float h) =>
        RectLayout.At(Vector2.Zero, V(w, h), V(x, y), Vector2.Zero);

    /// <summary>A box placed by its centre at a fraction of its parent, moved by an offset.</summary>
    public static RectLayout Centre(float fx, float fy, float w, float h, float dx = 0, float dy = 0) =>
        RectLayout.At(V(fx, fy), V(w, h), V(dx, dy), V(0.5f, 0.5f));

    /// <summary>The main call to action: the warm accent with dark text.</summary>
    public static Button Primary(Transform? parent, string name, RectLayout layout, string caption, Action onClick, AudioSource? click, float fontSize = 36f)
    {
        var button = Widgets.TextButton(parent, name, layout, caption, onClick, click, Palette.Accent, Palette.Night, fontSize, 22f).Button;
        // The call to action is where keyboard and gamepad focus starts.
        button.SceneObject.AddComponent<DefaultFocus>();
        return button;
    }

    /// <summary>A full-screen dimmer that catches presses, with a rounded card in the middle and a title.</summary>
    public static (SceneObject Root, Transform Card) Modal(Transform? parent, string name, float width, float height, string title, Color? accent = null)
    {
        var root = Widgets.Panel(parent, name, RectLayout.Fill(), Color.FromArgb(170, 8, 12, 20), blocks: true);
        root.Order = 100;
        var card = Widgets.Panel(root.Transform, name + " Card", Centre(0.5f, 0.5f, width, height), Palette.Panel, radius: 26f, blocks: true);
        card.OutlineColor = Color.FromArgb(120, (accent ?? Palette.Accent).R, (accent ?? Palette.Accent).G, (accent ?? Palette.Accent).B);
        card.OutlineWidth = 3f;
        Widgets.Panel(card.Transform, name + " Stripe", RectLayout.At(V(0.5f, 0f), V(width - 80, 6), V(0, 18), V(0.5f, 0f)), accent ?? Palette.Accent, radius: 3f);
        Widgets.Text(card.Transform, name + " Title", RectLayout.At(V(0.5f, 0f), V(width - 60, 60), V(0, 36), V(0.5f, 0f)), title, 40f, Palette.Text, bold: true);
        return (root.SceneObject, card.Transform);
    }

    /// <summary>Body text inside a card, wrapped.</summary>
    public static Label Body(Transform card, string name, float y, float width, float height, string text, float size = 26f)
    {
        var label = Widgets.Text(card, name, RectLayout.At(V(0.5f, 0f), V(width, height), V(0, y), V(0.5f, 0f)), text, size, Palette.TextDim);
        label.Wrap = true;
        return label;
    }

    /// <summary>The coin balance pill: a coin and the amount. Returns the amount's label.</summary>
    public static Label CoinPill(Transform? parent, string name, RectLayout layout)
    {
        var pill = Widgets.Panel(parent, name, layout, Palette.Panel, radius: 28f);
        pill.OutlineColor = Color.FromArgb(140, Palette.Signal.R, Palette.Signal.G, Palette.Signal.B);
        Coin(pill.Transform, name + " Coin", RectLayout.At(V(0f, 0.5f), V(40, 40), V(12, 0), V(0f, 0.5f)));
        var label = Widgets.Text(pill.Transform, name + " Amount", RectLayout.Fill(), "", 30f, Palette.Signal, TextAlign.Center, bold: true);
        label.Layout = new RectLayout { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = V(-70, 0), Position = V(24, 0) };
        return label;
    }

    /// <summary>A round coin with a darker rim and a letter, as one small tree.</summary>
    public static SceneObject Coin(Transform parent, string name, RectLayout layout)
    {
        var coin = Widgets.Panel(parent, name, layout, Palette.AccentDark, radius: layout.Size.X / 2f);
        var face = Widgets.Panel(coin.Transform, name + " Face", RectLayout.Fill(4), Palette.Signal, radius: layout.Size.X / 2f - 4f);
        Widgets.Text(face.Transform, name + " Mark", RectLayout.Fill(), "$", layout.Size.X * 0.6f, Palette.AccentDark, bold: true);
        return coin.SceneObject;
    }

    /// <summary>A heading with a short accent underline.</summary>
    public static Label Heading(Transform? parent, string name, RectLayout layout, string text, float size = 54f)
    {
        var label = Widgets.Text(parent, name, layout, text, size, Palette.Text, TextAlign.Center, bold: true);
        label.Shadow = true;
        return label;
    }

    /// <summary>Gives the screen its pause-key back: the named buttons under the canvas, innermost panel first, the screen's back last.</summary>
    public static Game.Menus.BackKey BackKey(SceneObject canvas, params string[] buttonNames)
    {
        var buttons = canvas.GetComponentsInChildren<Button>(includeInactive: true);
        var ordered = buttonNames.Select(n => buttons.FirstOrDefault(b => b.SceneObject.Name == n)
            ?? throw new InvalidOperationException($"no back button '{n}' on the screen")).ToList();
        return canvas.AddComponent<Game.Menus.BackKey>(k => k.Buttons = ordered);
    }
}

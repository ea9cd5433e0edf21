/*
 * Paints each placed widget in the order the interface system yields them, so later ones cover
 * earlier ones, and the toast last, above them all. Each placement's rectangle is first turned
 * into window pixels, then a method chosen by widget type works out colours and sizes and hands
 * over to the shared panel, outline, texture and text steps. Sizes a widget states itself, such as
 * corner radii and font sizes, are multiplied by the interface scale times the placement's own.
 * Opacity only ever enters through the colour's alpha. Nothing is kept between frames but the
 * texture cache and the fonts.
 */
using System.Numerics;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Raylib_cs;
using Color = System.Drawing.Color;
using Image = Offroad.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Offroad.Engine.Hosting;

/// <summary>Draws the interface over the scene in window pixels, then the current toast.</summary>
internal sealed class WindowUiPainter
{
    /// <summary>
    /// Measuring and drawing text must share this value, or alignment, wrapping and the toast's
    /// width would no longer match what is drawn.
    /// </summary>
    private const float Spacing = 0f;
    private readonly WindowGpuCache _gpu;
    private readonly WindowFonts _fonts;

    public WindowUiPainter(WindowGpuCache gpu, WindowFonts fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
    }

    public void Draw(FrameLoop loop)
    {
        var ui = loop.Ui;
        float scale = ui.Scale;
        foreach (var p in ui.Placements())
        {
            var r = ui.ToWindow(p.Rect);
            switch (p.Widget)
            {
                case Image image: DrawImage(image, r, p.Opacity, scale * p.Scale); break;
                case Button button: DrawButton(button, r, p.Opacity, scale * p.Scale); break;
                case Slider slider: DrawSlider(slider, r, p.Opacity, scale * p.Scale); break;
                case Label label: DrawLabel(label, r, p.Opacity, scale * p.Scale); break;
            }
        }
        DrawToast(loop.Device.CurrentToast, ui, scale);
    }

    /// <summary>
    /// A texture takes precedence: with one set, the corner radius and outline are ignored. Without
    /// one, a fully transparent fill can still show its outline, which is why the early return
    /// tests both alphas.
    /// </summary>
    private void DrawImage(Image image, UiRect r, float opacity, float scale)
    {
        var tint = Fade(image.Color, opacity);
        if (tint.A == 0 && image.OutlineColor.A == 0) return;
        if (image.Texture is { } texture)
        {
            DrawTexture(texture, r, image.Rotation, tint);
            return;
        }
        float radius = image.CornerRadius * scale;
        bool outlined = image.OutlineColor.A > 0;
        if (image.Rotation == 0f)
        {
            Panel(r, radius, tint);
            if (outlined) Outline(r, radius, image.OutlineWidth * scale, Fade(image.OutlineColor, opacity));
            return;
        }
        // A turned panel keeps its rounded corners: it is drawn about its centre under a rotated transform.
        var centred = new UiRect(-r.W / 2f, -r.H / 2f, r.W, r.H);
        // The rotation reaches the vertices before the translation, so the panel turns about its
        // own centre: a 40 by 20 box at (100, 50) pivots on (120, 60). The pop must follow, or
        // every later widget would be drawn turned as well.
        Rlgl.PushMatrix();
        Rlgl.Translatef(r.X + r.W / 2f, r.Y + r.H / 2f, 0f);
        Rlgl.Rotatef(image.Rotation, 0f, 0f, 1f);
        Panel(centred, radius, tint);
        if (outlined) Outline(centred, radius, image.OutlineWidth * scale, Fade(image.OutlineColor, opacity));
        Rlgl.PopMatrix();
    }

    private void DrawButton(Button button, UiRect r, float opacity, float scale)
    {
        var c = button.Color;
        if (!button.Interactable)
        {
            // Weighted brightness in integer percent. Colour (200, 100, 50) gives grey 124, and
            // averaging with it gives (162, 112, 87) at half the alpha. Being disabled outranks
            // held, and held outranks hovered.
            int grey = (c.R * 30 + c.G * 59 + c.B * 11) / 100;
            c = Color.FromArgb(c.A / 2, (c.R + grey) / 2, (c.G + grey) / 2, (c.B + grey) / 2);
        }
        else if (button.IsHeld) c = Multiply(c, button.PressTint);
        else if (button.IsHovered) c = Multiply(c, button.HoverTint);
        var tint = Fade(c, opacity);
        if (button.Texture is { } texture) DrawTexture(texture, r, 0f, tint);
        else Panel(r, button.CornerRadius * scale, tint);
    }

    private void DrawSlider(Slider slider, UiRect r, float opacity, float scale)
    {
        float radius = slider.CornerRadius * scale;
        Panel(r, radius, Fade(slider.TrackColor, opacity));
        // Capped at 30% of the shorter side, so a thick inset on a small slider still leaves 40%
        // for the fill: a track 20 pixels high keeps at least 8.
        float inset = Math.Min(slider.FillInset * scale, Math.Min(r.W, r.H) * 0.3f);
        var inner = new UiRect(r.X + inset, r.Y + inset, Math.Max(0, r.W - 2 * inset), Math.Max(0, r.H - 2 * inset));
        float w = inner.W * Math.Clamp(slider.Fraction, 0f, 1f);
        if (w < 0.5f) return;
        // Taking the inset off the radius keeps the fill's corners concentric with the track's.
        Panel(new UiRect(inner.X, inner.Y, w, inner.H), Math.Max(0, radius - inset), Fade(slider.FillColor, opacity));
    }

    private void DrawLabel(Label label, UiRect r, float opacity, float scale)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var font = _fonts.For(label.Bold);
        float size = Math.Max(1f, label.FontSize * scale);
        // Wrapping uses the full font size and is not redone after shrinking. A wrapped label
        // therefore shrinks only when a single word is wider than the box.
        var lines = Lines(label.Text, font, size, label.Wrap ? r.W : float.PositiveInfinity);
        if (label.ShrinkToFit && r.W > 0f)
        {
            float widest = lines.Max(l => Raylib.MeasureTextEx(font, l, size, Spacing).X);
            // Glyph widths round to whole pixels, so aim a little inside the edge.
            if (widest > r.W) size = Math.Max(1f, size * r.W / widest * 0.97f);
        }
        float lineHeight = size * 1.15f;
        // Centres the block of lines, then adds half the gap between lines so the glyphs sit
        // mid-line. At size 20 the line height is 23, so two lines in a box 100 high start 28.5
        // below its top.
        float top = r.Y + (r.H - lineHeight * lines.Count) / 2f + (lineHeight - size) / 2f;
        var colour = Fade(label.Color, opacity);
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(colour.A * 0.45f));
        for (int i = 0; i < lines.Count; i++)
        {
            var measure = Raylib.MeasureTextEx(font, lines[i], size, Spacing);
            float x = label.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.W - measure.X,
                _ => r.X + (r.W - measure.X) / 2f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
            if (label.Shadow) Raylib.DrawTextEx(font, lines[i], at + new Vector2(0, Math.Max(1f, size * 0.06f)), size, Spacing, shadow);
            Raylib.DrawTextEx(font, lines[i], at, size, Spacing, colour);
        }
    }

    private void DrawToast(Toast? toast, UiSystem ui, float scale)
    {
        if (toast == null || string.IsNullOrEmpty(toast.Text)) return;
        float shown = toast.Seconds - toast.Remaining;
        // Fades in over 0.2 s and out over 0.3 s, whichever is lower. A toast lasting under 0.5 s
        // never becomes opaque: one of 0.25 s peaks at 0.5.
        float alpha = Math.Clamp(Math.Min(shown / 0.2f, toast.Remaining / 0.3f), 0f, 1f);
        var font = _fonts.Regular;
        float size = 26f * scale;
        var measure = Raylib.MeasureTextEx(font, toast.Text, size, Spacing);
        float padX = 28f * scale, padY = 14f * scale;
        float w = measure.X + 2 * padX, h = size + 2 * padY;
        var window = ui.WindowSize;
        // A top toast hangs from 8% of the window height; any other has its lower edge at 86%,
        // whatever its own height.
        float y = toast.Position == ToastPosition.Top ? window.Y * 0.08f : window.Y * 0.86f - h;
        var rect = new UiRect((window.X - w) / 2f, y, w, h);
        Panel(rect, h / 2f, Fade(Color.FromArgb(225, 24, 28, 36), alpha));
        Raylib.DrawTextEx(font, toast.Text, new Vector2(MathF.Round(rect.X + padX), MathF.Round(rect.Y + padY)), size, Spacing, Fade(Color.White, alpha));
    }

    private void DrawTexture(Texture texture, UiRect r, float rotation, RlColor tint)
    {
        RlTexture tex = _gpu.Sampled(texture, _gpu.White);
        // Engine textures keep row 0 at the bottom; the 2D pass draws row 0 at the top, hence the flipped source.
        var src = new Rectangle(0, 0, tex.Width, -tex.Height);
        // The destination names the centre and the origin is half the size, so rotation is about
        // the middle and an unrotated texture lands exactly on the rectangle.
        var dst = new Rectangle(r.X + r.W / 2, r.Y + r.H / 2, r.W, r.H);
        Raylib.DrawTexturePro(tex, src, dst, new Vector2(r.W / 2, r.H / 2), rotation, tint);
    }

    private static void Panel(UiRect r, float radius, RlColor c)
    {
        if (c.A == 0 || r.W <= 0 || r.H <= 0) return;
        var rect = new Rectangle(r.X, r.Y, r.W, r.H);
        float shortSide = Math.Min(r.W, r.H);
        // Raylib takes roundness as a share of half the shorter side: radius 8 on a side of 40
        // gives 0.4, and 1 is a full half circle.
        if (radius <= 0.5f || shortSide <= 1f) Raylib.DrawRectangleRec(rect, c);
        else Raylib.DrawRectangleRounded(rect, Math.Min(1f, 2f * radius / shortSide), Segments(radius), c);
    }

    private static void Outline(UiRect r, float radius, float width, RlColor c)
    {
        var rect = new Rectangle(r.X, r.Y, r.W, r.H);
        // At least 1, since it is divided by below.
        float shortSide = Math.Max(1f, Math.Min(r.W, r.H));
        Raylib.DrawRectangleRoundedLinesEx(rect, Math.Min(1f, 2f * radius / shortSide), Segments(radius), Math.Max(1f, width), c);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);

    /// <summary>
    /// Breaks greedily at spaces. Blank lines are kept, and a word wider than the limit gets its
    /// own line uncut, as a break needs something already on the line.
    /// </summary>
    private static List<string> Lines(string text, Font font, float size, float maxWidth)
    {
        var result = new List<string>();
        foreach (var raw in text.Replace("\r", "").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || Raylib.MeasureTextEx(font, raw, size, Spacing).X <= maxWidth)
            {
                result.Add(raw);
                continue;
            }
            var line = "";
            foreach (var word in raw.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, Spacing).X > maxWidth)
                {
                    result.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            result.Add(line);
        }
        return result;
    }

    /// <summary>
    /// Per channel, with 255 as neutral: 200 by 128 gives 100.
    /// </summary>
    private static Color Multiply(Color a, Color b) =>
        Color.FromArgb(a.A * b.A / 255, a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255);

    private static RlColor Fade(Color c, float opacity) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(c.A * Math.Clamp(opacity, 0f, 1f)), 0, 255));
}

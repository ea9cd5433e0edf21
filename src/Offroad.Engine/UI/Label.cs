using System.Drawing;

namespace Offroad.Engine.UI;

/// <summary>A line or block of text; "\n" breaks lines, and <see cref="Wrap"/> breaks long lines at spaces.</summary>
public sealed class Label : Widget
{
    public const float DefaultFontSize = 28f;
    public static readonly Color DefaultColor = Color.White;

    public string Text { get; set; } = "";
    public Color Color { get; set; } = DefaultColor;
    /// <summary>Text height in reference pixels.</summary>
    public float FontSize { get; set; } = DefaultFontSize;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    public bool Wrap { get; set; }
    /// <summary>A soft dark copy under the text, for reading over busy backgrounds.</summary>
    public bool Shadow { get; set; }
    /// <summary>A line wider than the label is drawn smaller until it fits, instead of running past the label's edges.</summary>
    public bool ShrinkToFit { get; set; }
}

using System.Drawing;

namespace Offroad.Engine.UI;

/// <summary>A line or block of text.</summary>
public sealed class Label : Widget
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Text height in reference pixels.</summary>
    public float FontSize { get; set; } = 28f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
}

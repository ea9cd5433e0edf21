using System.Drawing;

namespace Offroad.Engine.UI;

/// <summary>A filled, optionally rounded rectangle, or a texture drawn into the rectangle.</summary>
public sealed class Image : Widget
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Corner radius in reference pixels; 0 gives square corners.</summary>
    public float CornerRadius { get; set; }
    /// <summary>A texture name or object the renderer understands; null draws the colour alone.</summary>
    public object? Texture { get; set; }
    /// <summary>When true, presses on the image are caught (a panel that blocks what lies beneath).</summary>
    public bool BlocksPointer { get; set; }
    public override bool ReceivesPointer => BlocksPointer;
}

using System.Drawing;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.UI;

/// <summary>A filled, optionally rounded rectangle, or a texture drawn into the rectangle.</summary>
public sealed class Image : Widget
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Corner radius in reference pixels; 0 gives square corners.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Drawn tinted by Color (a render target shows what its camera sees); null draws the colour alone.</summary>
    public Texture? Texture { get; set; }
    /// <summary>Degrees clockwise about the centre (a steering wheel); rotated images draw square-cornered.</summary>
    public float Rotation { get; set; }
    /// <summary>A thin border drawn inside the edge when its alpha is above zero.</summary>
    public Color OutlineColor { get; set; } = Color.Transparent;
    public float OutlineWidth { get; set; } = 2f;
    /// <summary>When true, presses on the image are caught (a panel that blocks what lies beneath).</summary>
    public bool BlocksPointer { get; set; }
    public override bool ReceivesPointer => BlocksPointer;
}

using System.Drawing;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Rendering;

/// <summary>A directional or point light. The lit shader takes the sun and the nearest point lights, up to the pixel light count.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Distance at which a point light has faded out.</summary>
    public float Range { get; set; } = 10f;

    public override void Wake() => RenderSystem.Current.Add(this);

    public override void OnDestroyed() => RenderSystem.Current.Remove(this);
}

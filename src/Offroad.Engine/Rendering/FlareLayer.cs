using Offroad.Engine.Objects;

namespace Offroad.Engine.Rendering;

/// <summary>On a camera object: while enabled, the camera draws a lens flare when it looks towards the sun.</summary>
public sealed class FlareLayer : Behaviour
{
    /// <summary>Brightness of the flare's rings, 0..1.</summary>
    public float Strength { get; set; } = 0.35f;
}

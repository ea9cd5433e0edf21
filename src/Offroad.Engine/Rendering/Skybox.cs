using Offroad.Engine.Objects;

namespace Offroad.Engine.Rendering;

/// <summary>On a camera object: the sky material that camera clears to (instead of the scene's), while enabled.</summary>
public sealed class Skybox : Behaviour
{
    public Material? Material { get; set; }
}

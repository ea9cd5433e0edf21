/*
 * Tells whether a shader property carries a Vector4 default or a sampler slot.
 */
namespace Offroad.Engine.Rendering;

public enum ShaderPropertyKind
{
    Color,
    Float,
    Vector,
    Texture,
}

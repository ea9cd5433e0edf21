/*
 * Names the sampling filters; a Texture starts with Bilinear.
 */
namespace Offroad.Engine.Rendering;

public enum TextureFilter
{
    Point,
    Bilinear,
    Trilinear,
}

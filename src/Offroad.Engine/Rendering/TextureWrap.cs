/*
 * Chooses how UVs outside 0..1 are sampled: tiled or held at the edge.
 */
namespace Offroad.Engine.Rendering;

public enum TextureWrap
{
    Repeat,
    Clamp,
}

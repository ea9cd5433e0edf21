namespace Offroad.Engine.Rendering;

/// <summary>
/// One entry of the quality list: the fraction of the window's resolution the scene is drawn at, shadows,
/// how far renderers are drawn, the share of detail renderers drawn, the point lights lit per pixel, and how far
/// out (as a share of each renderer's own distance) renderers keep their full mesh before a distant stand-in,
/// whether textures blend between their mip levels (else they read the nearest level only), and whether mirrors
/// draw a live reflection (each one is the scene drawn once more).
/// </summary>
public sealed record QualityLevel(string Name, float RenderScale, ShadowQuality Shadows, float DrawDistance, float DetailDensity, int PixelLightCount,
    float DetailDistance = 1f, bool BlendMipmaps = true, bool Reflections = true);

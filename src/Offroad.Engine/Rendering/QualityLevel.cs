namespace Offroad.Engine.Rendering;

/// <summary>
/// One entry of the quality list: the fraction of the window's resolution the scene is drawn at, shadows,
/// how far renderers are drawn, the share of detail renderers drawn and the point lights lit per pixel.
/// </summary>
public sealed record QualityLevel(string Name, float RenderScale, ShadowQuality Shadows, float DrawDistance, float DetailDensity, int PixelLightCount);

/*
 * Gives code-made and drawn-into textures a common name, size and sampling settings.
 */
namespace Offroad.Engine.Rendering;

/// <summary>An image the renderer samples: made in code (<see cref="Texture2D"/>) or drawn into (<see cref="RenderTexture"/>).</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        // Runs before a derived constructor's body, so Texture2D sizes its pixel array only from
        // positive dimensions.
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' needs a positive size, got {width}×{height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; set; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    /// <summary>
    /// Repeat lets UVs beyond 0..1 tile; RenderTexture's constructor replaces it with Clamp.
    /// </summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}×{Height}";
}

using System.Drawing;

namespace Offroad.Engine.Rendering;

/// <summary>
/// A texture made in code: RGBA pixels with row 0 at the bottom (texture coordinate v = 0), as meshes' UVs expect.
/// Edit the pixels, then call <see cref="Apply"/> so the window host uploads them again.
/// </summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height, string name = "Texture") : base(name, width, height)
    {
        Pixels = new byte[width * height * 4];
    }

    /// <summary>RGBA bytes, bottom row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    public bool Mipmaps { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromArgb(Pixels[i + 3], Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>Sets every pixel from a function of (x, y) and applies.</summary>
    public Texture2D Paint(Func<int, int, Color> colour)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, colour(x, y));
        Apply();
        return this;
    }

    public Texture2D Fill(Color c) => Paint((_, _) => c);

    public void Apply() => Version++;

    /// <summary>A one-colour texture.</summary>
    public static Texture2D Solid(Color c, string name = "Solid") => new Texture2D(4, 4, name).Fill(c);
}

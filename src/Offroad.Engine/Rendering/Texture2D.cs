using System.Drawing;
using Offroad.Engine.Device;

namespace Offroad.Engine.Rendering;

/// <summary>
/// A texture made in code: RGBA pixels with row 0 at the bottom (texture coordinate v = 0), as meshes' UVs expect.
/// Edit the pixels, then call <see cref="Apply"/> so the window host uploads them again. One made by
/// <see cref="OnDemand"/> paints its pixels only when they are first needed, so a host that draws nothing never pays.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly object _gate = new();
    private byte[]? _pixels;
    private volatile Action<byte[]>? _painter;
    private Task? _painting;

    public Texture2D(int width, int height, string name = "Texture") : base(name, width, height)
    {
        _pixels = new byte[width * height * 4];
    }

    private Texture2D(int width, int height, Action<byte[]> painter, string name) : base(name, width, height)
    {
        _painter = painter;
    }

    /// <summary>A texture whose painter fills its RGBA bytes (bottom row first) on first need, once.</summary>
    public static Texture2D OnDemand(int width, int height, Action<byte[]> painter, string name = "Texture") =>
        new(width, height, painter ?? throw new ArgumentNullException(nameof(painter)), name);

    /// <summary>RGBA bytes, bottom row first (painted first, and waited for, when the texture is made on demand).</summary>
    public byte[] Pixels => IsReleased
        ? throw new InvalidOperationException($"Texture '{Name}' keeps its pixels on the GPU only (it is released after upload); nothing can read them.")
        : _painter == null ? _pixels! : WaitForPaint();

    /// <summary>
    /// For a texture nothing reads once it is drawn (the landscape's): the window host drops its pixels after
    /// uploading them and keeps the GPU copy as long as the texture lives. Reading or editing the pixels in between
    /// throws. Leave it off where anything reads them later.
    /// </summary>
    public bool ReleaseAfterUpload { get; set; }

    /// <summary>True while the pixels exist only on the GPU (see <see cref="ReleaseAfterUpload"/>).</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Drops the pixels once the GPU holds them.</summary>
    internal void Release()
    {
        if (!IsPainted) return;
        _pixels = null;
        IsReleased = true;
    }

    /// <summary>Puts back the pixels the GPU held (read back before that copy goes): the same texture, not a change.</summary>
    internal void Restore(byte[] pixels)
    {
        _pixels = pixels;
        IsReleased = false;
    }

    /// <summary>False while an on-demand texture has not been painted yet.</summary>
    public bool IsPainted => _painter == null;

    /// <summary>Starts painting an on-demand texture on a worker; the task ends when its pixels are there.</summary>
    public Task PaintAhead()
    {
        lock (_gate)
        {
            if (_painter == null) return Task.CompletedTask;
            return _painting ??= Task.Run(PaintNow);
        }
    }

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

    private byte[] WaitForPaint()
    {
        PaintAhead().GetAwaiter().GetResult();
        return _pixels!;
    }

    private void PaintNow()
    {
        var pixels = new byte[Width * Height * 4];
        try
        {
            _painter!(pixels);
        }
        catch (Exception ex)
        {
            // A broken painter leaves the texture blank rather than taking the frame down with it.
            Log.Exception(ex, $"painting texture '{Name}'");
            Array.Clear(pixels);
        }
        lock (_gate)
        {
            _pixels = pixels;
            _painter = null;
        }
    }

    /// <summary>A one-colour texture: without mipmaps, whose levels would all be the same colour (and making the first
    /// mipmaps costs a software GL driver about 0.1 s, which the window would pay before its first frame).</summary>
    public static Texture2D Solid(Color c, string name = "Solid") => new Texture2D(4, 4, name) { Mipmaps = false }.Fill(c);
}

using Raylib_cs;

namespace Offroad.Engine.Hosting;

/// <summary>
/// A TrueType font's glyphs rasterised and packed into a mipmapped atlas image, without the GPU: made on a worker
/// while the window opens, and turned into a drawable font on the window's thread.
/// </summary>
internal sealed unsafe class RasterizedFont : IDisposable
{
    // What raylib's own TrueType loading pads each glyph with, so glyph edges do not bleed when scaled.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private RasterizedFont(string path, int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Path = path;
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public string Path { get; }

    /// <summary>The font file rasterised at the given size, or null when it cannot be read or has no glyphs.</summary>
    public static RasterizedFont? TryLoad(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (data.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        // Mipmaps made here, on the worker: the GPU's own mipmap pass costs the first call a tenth of a second on a
        // software renderer, on the window's thread.
        Raylib.ImageMipmaps(ref atlas);
        return new RasterizedFont(path, size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Uploads the atlas (on the window's thread); the font owns the glyphs from then on.</summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("This font was already uploaded or released.");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) Raylib.MemFree(_recs);
        if (_atlas.Data != null) Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}

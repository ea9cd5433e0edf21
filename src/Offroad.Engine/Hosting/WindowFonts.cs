/*
 * Picks a regular and a bold interface font and owns their GPU copies. Prepare rasterises both on
 * a worker, trying the fixed paths first and then a search of the font folders. The constructor
 * waits for that result and uploads it on the window's thread, falling back to raylib's built-in
 * font. If the window never opens, Release must take the prepared fonts instead of the
 * constructor.
 */
using Offroad.Engine.Device;
using Raylib_cs;

namespace Offroad.Engine.Hosting;

/// <summary>The interface's regular and bold fonts: a TrueType font found on the system, else raylib's own.</summary>
internal sealed class WindowFonts : IDisposable
{
    private const int BaseSize = 64;

    /// <summary>
    /// In order of preference: the first path that exists and loads wins.
    /// </summary>
    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
        "/Library/Fonts/Arial.ttf",
    ];

    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>
    /// True only for a font uploaded here. Raylib's default font and a Bold that shares Regular's
    /// handle stay false, so Dispose leaves them alone.
    /// </summary>
    private readonly bool _ownRegular;
    private readonly bool _ownBold;

    /// <summary>
    /// Rasterises both fonts and their mipmaps on a worker: that needs no window, so it overlaps opening one, and
    /// spares the window's thread about an eighth of a second of the launch.
    /// </summary>
    public static Task<(RasterizedFont? Regular, RasterizedFont? Bold)> Prepare() => Task.Run(() =>
    {
        var codepoints = Codepoints();
        return (Rasterize(RegularCandidates, codepoints), Rasterize(BoldCandidates, codepoints));
    });

    /// <summary>Frees prepared fonts that will not be uploaded (the window did not open).</summary>
    public static void Release(Task<(RasterizedFont? Regular, RasterizedFont? Bold)> prepared)
    {
        // Waits for the worker, since its fonts can only be freed once they exist.
        var (regular, bold) = prepared.GetAwaiter().GetResult();
        regular?.Dispose();
        bold?.Dispose();
    }

    /// <summary>Uploads the prepared fonts; call on the window's thread once the window is open.</summary>
    public WindowFonts(Task<(RasterizedFont? Regular, RasterizedFont? Bold)> prepared)
    {
        var (regular, bold) = prepared.GetAwaiter().GetResult();
        (Regular, _ownRegular, RegularPath) = Upload(regular);
        (Bold, _ownBold, BoldPath) = Upload(bold);
        // Without a bold font the regular one stands in. _ownBold stays false, so the shared font
        // is unloaded once.
        if (!_ownBold && _ownRegular)
        {
            Bold = Regular;
            BoldPath = RegularPath;
        }
        if (_ownRegular) Log.Info($"interface font: {RegularPath}");
        else Log.Warning("No TrueType font found on this system; the interface uses the built-in font.");
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public string? RegularPath { get; }
    public string? BoldPath { get; }

    public Font For(bool bold) => bold ? Bold : Regular;

    private static RasterizedFont? Rasterize(string[] candidates, int[] codepoints)
    {
        // Concat is lazy: the folders are searched only when no fixed path gave a font.
        foreach (var path in candidates.Concat(SearchSystem()))
        {
            if (!File.Exists(path)) continue;
            var font = RasterizedFont.TryLoad(path, BaseSize, codepoints);
            // A file that exists but does not load gives null, and the next candidate is tried.
            if (font != null) return font;
        }
        return null;
    }

    private static (Font, bool, string?) Upload(RasterizedFont? prepared)
    {
        if (prepared == null) return (Raylib.GetFontDefault(), false, null);
        var font = prepared.Upload();
        // Trilinear filtering blends the mip levels when text is drawn smaller than BaseSize.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true, prepared.Path);
    }

    private static IEnumerable<string> SearchSystem()
    {
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(root)) continue;
            IEnumerable<string> files;
            try
            {
                // ToArray runs the whole search inside the try, so an unreadable folder is caught
                // here and skips this root. Sorting makes the choice the same on each run.
                files = Directory.EnumerateFiles(root, "*Sans*.ttf", SearchOption.AllDirectories).Order().ToArray();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var f in files) yield return f;
        }
    }

    /// <summary>
    /// The characters rasterised: 95 from 32 to 126, 96 from 160 to 255 and 15 single ones, 206 in
    /// all. The control codes between the ranges are left out. A character the interface newly
    /// needs must be added here.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715]);
        return list.ToArray();
    }

    /// <summary>
    /// Unloading deletes textures, so this must run while the window is still open.
    /// </summary>
    public void Dispose()
    {
        if (_ownRegular) Raylib.UnloadFont(Regular);
        if (_ownBold) Raylib.UnloadFont(Bold);
    }
}

/*
 * Paints small textures pixel by pixel and keeps one shared instance of each. Reading a public
 * property triggers its Lazy field, which calls Make; Make creates the texture and runs the paint
 * function over pixel coordinates, and later reads return the same object. Concrete, corrugated,
 * planks, rock and bark pass a brightness through Grey, while the others choose their colours
 * directly. Because instances are shared, a change made to one reaches every user of it.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Art;

/// <summary>
/// The textures made in code, each built once on first use: greys and light patterns that the materials tint,
/// so one texture serves many colours.
/// </summary>
public static class Textures
{
    private static readonly Lazy<Texture2D> _concrete = new(() => Make("Concrete", 256, (x, y) =>
    {
        float n = 0.82f + 0.1f * Noise.Fractal(x / 24f, y / 24f, 5, 4) + 0.05f * (Noise.Hash(x, y, 9) - 0.5f);
        // Darkens two pixels at every 128, so the 256-pixel image shows four slabs with joints at
        // 0-1 and 128-129 both ways.
        if (x % 128 < 2 || y % 128 < 2) n *= 0.78f;
        return Grey(n);
    }));

    private static readonly Lazy<Texture2D> _corrugated = new(() => Make("Corrugated", 128, (x, y) =>
    {
        // Twelve whole waves fit the width, so the ridges join up when the texture repeats;
        // brightness runs from 0.56 to 1.
        float ridge = 0.78f + 0.22f * MathF.Sin(x / 128f * MathF.Tau * 12f);
        float grime = 0.92f + 0.08f * Noise.Fractal(x / 30f, y / 30f, 3, 3);
        // Five darker rows at the top and bottom edges mark where one sheet meets the next.
        if (y < 5 || y > 122) ridge *= 0.7f;
        return Grey(ridge * grime);
    }));

    private static readonly Lazy<Texture2D> _planks = new(() => Make("Planks", 256, (x, y) =>
    {
        // Eight planks of 32 pixels; the index also shifts the grain and brightness so neighbours
        // differ.
        int plank = x / 32;
        float grain = 0.78f + 0.1f * Noise.Value(x / 3f, y / 40f + plank * 7, 21) + 0.08f * (Noise.Hash(plank, 0, 4) - 0.5f);
        if (x % 32 < 2) grain *= 0.45f;
        // The 37-pixel shift per plank staggers the nails: plank 0 has them at rows 0-3 and
        // 128-131, plank 1 at 91-94 and 219-222.
        int nail = (y + plank * 37) % 128;
        if (nail < 4 && (x % 32 == 6 || x % 32 == 26)) grain *= 0.5f;
        return Grey(grain);
    }));

    private static readonly Lazy<Texture2D> _checker = new(() => Make("Checker", 128, (x, y) =>
        ((x / 16) + (y / 16)) % 2 == 0 ? Color.FromArgb(255, 245, 245, 240) : Color.FromArgb(255, 26, 26, 30), mip: false));

    /// <summary>
    /// A stripe pair spans 64 pixels of x + y, which divides 128, so the diagonals continue across
    /// repeats.
    /// </summary>
    private static readonly Lazy<Texture2D> _stripes = new(() => Make("Hazard Stripes", 128, (x, y) =>
        ((x + y) / 32) % 2 == 0 ? WorldColors.HazardYellow : Color.FromArgb(255, 30, 30, 32)));

    private static readonly Lazy<Texture2D> _rock = new(() => Make("Rock", 128, (x, y) =>
    {
        float n = 0.72f + 0.2f * Noise.Fractal(x / 16f, y / 16f, 31, 4) + 0.08f * (Noise.Hash(x, y, 2) - 0.5f);
        return Grey(n);
    }));

    private static readonly Lazy<Texture2D> _bark = new(() => Make("Bark", 64, (x, y) =>
        Grey(0.7f + 0.25f * Noise.Value(x / 2.5f, y / 14f, 41))));

    private static readonly Lazy<Texture2D> _water = new(() => Make("Water", 128, (x, y) =>
    {
        float n = 0.5f + 0.5f * Noise.Fractal(x / 20f, y / 20f, 51, 3, 0);
        return Color.FromArgb(255, (int)(70 + 40 * n), (int)(120 + 50 * n), (int)(140 + 50 * n));
    }));

    private static readonly Lazy<Texture2D> _waterBump = new(() => Make("Water Normals", 128, (x, y) =>
    {
        // Normals from a tiling ripple field, packed into 0..255.
        float H(int i, int j) => MathF.Sin((i + 2 * j) / 128f * MathF.Tau * 3f) + 0.6f * MathF.Sin((3 * i - j) / 128f * MathF.Tau * 2f);
        // The slope is the height difference between opposite neighbours, and the fixed 4 sets how
        // gentle the ripples look. H repeats every 128 pixels both ways, so sampling at -1 or 128
        // matches the far edge. A flat spot packs to (127, 127, 255).
        var n = Vector3.Normalize(new Vector3(H(x - 1, y) - H(x + 1, y), H(x, y - 1) - H(x, y + 1), 4f));
        return Color.FromArgb(255, (int)((n.X * 0.5f + 0.5f) * 255), (int)((n.Y * 0.5f + 0.5f) * 255), (int)((n.Z * 0.5f + 0.5f) * 255));
    }));

    private static readonly Lazy<Texture2D> _arrow = new(() => Make("Arrow", 64, (x, y) =>
    {
        // An arrow pointing up (towards +v), white on transparent, for the guide arrow widget.
        float u = (x + 0.5f) / 64f - 0.5f, v = (y + 0.5f) / 64f;
        // The head is 0.45 wide on each side at mid-height and narrows to a point at v = 1.
        bool head = v > 0.5f && MathF.Abs(u) < (1f - v) * 0.9f;
        bool shaft = v <= 0.5f && v > 0.08f && MathF.Abs(u) < 0.13f;
        // Clear pixels stay white so that blending at the edge changes only the alpha and leaves
        // no dark rim.
        return head || shaft ? Color.White : Color.FromArgb(0, 255, 255, 255);
    }, mip: false));

    public static Texture2D Concrete => _concrete.Value;
    public static Texture2D Corrugated => _corrugated.Value;
    public static Texture2D Planks => _planks.Value;
    public static Texture2D Checker => _checker.Value;
    public static Texture2D HazardStripes => _stripes.Value;
    public static Texture2D Rock => _rock.Value;
    public static Texture2D Bark => _bark.Value;
    public static Texture2D Water => _water.Value;
    public static Texture2D WaterNormals => _waterBump.Value;
    public static Texture2D Arrow => _arrow.Value;

    /// <summary>
    /// Turns a brightness into an opaque grey, cutting off the fraction: 0.5 gives 127. Values
    /// outside 0 to 1 are clamped, so noise may overshoot without making Color.FromArgb throw.
    /// </summary>
    public static Color Grey(float v)
    {
        int c = Math.Clamp((int)(v * 255f), 0, 255);
        return Color.FromArgb(255, c, c, c);
    }

    private static Texture2D Make(string name, int size, Func<int, int, Color> paint, bool mip = true)
    {
        var t = new Texture2D(size, size, name) { Mipmaps = mip };
        t.Paint(paint);
        return t;
    }
}

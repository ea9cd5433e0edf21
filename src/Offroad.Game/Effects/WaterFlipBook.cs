using System.Drawing;
using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Effects;

/// <summary>
/// Generates the frames of an animated water surface and their normal maps for <see cref="WaterAnim2"/>. The
/// surface is a sum of waves with whole numbers of crests across the tile and whole numbers of cycles over the
/// loop, so every frame tiles and the last frame runs into the first without a seam.
/// </summary>
public static class WaterFlipBook
{
    private readonly record struct Wave(int Kx, int Ky, int Cycles, float Amplitude, float Phase);

    public static readonly Color DeepWater = Color.FromArgb(210, 28, 74, 96);
    public static readonly Color ShallowWater = Color.FromArgb(190, 62, 128, 140);
    public static readonly Color Foam = Color.FromArgb(235, 214, 232, 236);

    /// <summary>The colour frames and matching normal maps, frameCount of each, size × size pixels.</summary>
    public static (List<Texture2D> Textures, List<Texture2D> NormalTextures) Generate(
        int frameCount = 16, int size = 128, int seed = 7, Color? deep = null, Color? shallow = null, float bumpiness = 1f)
    {
        if (frameCount < 1) throw new ArgumentOutOfRangeException(nameof(frameCount), "A flip-book needs at least one frame.");
        if (size < 4) throw new ArgumentOutOfRangeException(nameof(size), "Water frames need at least 4×4 pixels.");
        var waves = Waves(seed);
        var deepColour = deep ?? DeepWater;
        var shallowColour = shallow ?? ShallowWater;
        float maxHeight = waves.Sum(w => w.Amplitude);
        // The steepest slope the waves can add up to; at bumpiness 1 the normals lean at most about 27 degrees.
        float maxSlope = waves.Sum(w => w.Amplitude * new Vector2(w.Kx, w.Ky).Length()) * 2f;

        var textures = new List<Texture2D>(frameCount);
        var normals = new List<Texture2D>(frameCount);
        var heights = new float[size * size];
        var slopes = new Vector2[size * size];
        for (int f = 0; f < frameCount; f++)
        {
            float t = f / (float)frameCount;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    Sample(waves, x / (float)size, y / (float)size, t, out float h, out var slope);
                    heights[y * size + x] = h / maxHeight;
                    slopes[y * size + x] = slope / maxSlope;
                }

            var colour = new Texture2D(size, size, $"Water {f}");
            var normal = new Texture2D(size, size, $"Water Normal {f}");
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int i = y * size + x;
                    float h = heights[i] * 0.5f + 0.5f;
                    // Crests catch light and break into foam; troughs stay deep.
                    float crest = MathF.Pow(Math.Clamp((h - 0.72f) / 0.28f, 0f, 1f), 2f);
                    var c = Mix(Mix(deepColour, shallowColour, h), Foam, crest * 0.55f);
                    colour.SetPixel(x, y, c);

                    var s = slopes[i] * bumpiness;
                    var n = Vector3.Normalize(new Vector3(-s.X, -s.Y, 1f));
                    normal.SetPixel(x, y, Color.FromArgb(255, Encode(n.X), Encode(n.Y), Encode(n.Z)));
                }
            colour.Apply();
            normal.Apply();
            textures.Add(colour);
            normals.Add(normal);
        }
        return (textures, normals);
    }

    private static Wave[] Waves(int seed)
    {
        var random = new Random(seed);
        var waves = new Wave[6];
        for (int i = 0; i < waves.Length; i++)
        {
            int kx, ky;
            do
            {
                kx = random.Next(-4, 5);
                ky = random.Next(1, 5);
            } while (kx == 0 && ky == 0);
            // Longer waves are taller; the loop turns each wave over once or twice.
            float length = MathF.Sqrt(kx * kx + ky * ky);
            waves[i] = new Wave(kx * (1 + i / 3), ky * (1 + i / 3), 1 + i % 2, 1f / (length * (1 + i / 3)), random.NextSingle() * MathF.Tau);
        }
        return waves;
    }

    /// <summary>Height at (u, v) of the tile at loop time t (all 0..1), and its slope per radian of the tile.</summary>
    private static void Sample(Wave[] waves, float u, float v, float t, out float height, out Vector2 slope)
    {
        height = 0f;
        slope = Vector2.Zero;
        foreach (var w in waves)
        {
            float angle = MathF.Tau * (w.Kx * u + w.Ky * v + w.Cycles * t) + w.Phase;
            height += w.Amplitude * MathF.Sin(angle);
            float d = w.Amplitude * MathF.Cos(angle) * MathF.Tau;
            slope += new Vector2(d * w.Kx, d * w.Ky);
        }
        slope /= MathF.Tau;
    }

    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Color.FromArgb(
            (int)MathF.Round(a.A + (b.A - a.A) * t),
            (int)MathF.Round(a.R + (b.R - a.R) * t),
            (int)MathF.Round(a.G + (b.G - a.G) * t),
            (int)MathF.Round(a.B + (b.B - a.B) * t));
    }

    private static int Encode(float component) => (int)MathF.Round(Math.Clamp(component * 0.5f + 0.5f, 0f, 1f) * 255f);
}

using Offroad.Engine.Audio;

namespace Offroad.Vehicles;

/// <summary>Loopable engine and tyre sounds made in code (one second each, seamless).</summary>
public static class VehicleSounds
{
    private const int Rate = 22050;

    /// <summary>An engine note at 1× pitch: a low firing pulse with a few harmonics and a little roughness.</summary>
    public static AudioClip Engine()
    {
        var s = new float[Rate];
        var rng = new Random(7);
        float noise = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // Whole cycles per second so the loop joins without a click: 45 Hz firing, harmonics above it.
            double t = i / (double)Rate;
            double v = 0.55 * Math.Sin(2 * Math.PI * 45 * t) + 0.25 * Math.Sin(2 * Math.PI * 90 * t + 0.5)
                     + 0.12 * Math.Sin(2 * Math.PI * 135 * t + 1.1) + 0.06 * Math.Sin(2 * Math.PI * 225 * t);
            noise = 0.97f * noise + 0.03f * (float)(rng.NextDouble() * 2 - 1);
            s[i] = (float)Math.Clamp(0.7 * v + 0.6 * noise, -1, 1);
        }
        return new AudioClip("engine", s, Rate);
    }

    /// <summary>Tyre squeal: band-limited noise around a wavering tone.</summary>
    public static AudioClip Skid()
    {
        var s = new float[Rate];
        var rng = new Random(11);
        float low = 0f, band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Rate;
            float white = (float)(rng.NextDouble() * 2 - 1);
            low += 0.35f * (white - low);
            band = 0.6f * band + (white - low);
            double tone = Math.Sin(2 * Math.PI * (900 + 40 * Math.Sin(2 * Math.PI * 6 * t)) * t);
            double fade = Math.Min(1.0, Math.Min(i, s.Length - i) / 200.0);
            s[i] = (float)(fade * Math.Clamp(0.35 * band + 0.3 * tone, -1, 1));
        }
        return new AudioClip("skid", s, Rate);
    }
}

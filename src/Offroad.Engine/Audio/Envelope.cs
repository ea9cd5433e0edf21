namespace Offroad.Engine.Audio;

/// <summary>Attack, decay and release in seconds and the sustain level (0..1) that shape a sound's loudness.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short click-free envelope: 5 ms in, full level, 20 ms out.</summary>
    public static readonly Envelope Soft = new(0.005f, 0f, 1f, 0.02f);

    /// <summary>A plucked, fading note.</summary>
    public static readonly Envelope Pluck = new(0.004f, 0.25f, 0.25f, 0.12f);

    /// <summary>The gain at time t of a sound that lasts length seconds.</summary>
    public float GainAt(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float release = MathF.Min(Release, length);
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        float untilEnd = length - t;
        if (release > 0f && untilEnd < release) level *= untilEnd / release;
        return Math.Clamp(level, 0f, 1f);
    }

    public void ApplyTo(float[] samples, int sampleRate)
    {
        float length = samples.Length / (float)sampleRate;
        for (int i = 0; i < samples.Length; i++) samples[i] *= GainAt(i / (float)sampleRate, length);
    }
}

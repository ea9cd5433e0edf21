namespace Offroad.Engine.Audio;

/// <summary>Builds the game's sounds in code: tones, sweeps, noise, envelopes, mixing and sequencing.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>One sample of a waveform at a phase measured in cycles.</summary>
    public static float Wave(Waveform wave, double phase)
    {
        double f = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(f * Math.Tau),
            Waveform.Square => f < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(2 * f - 1),
            Waveform.Triangle => (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f),
            _ => 0f,
        };
    }

    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f, Envelope? envelope = null) =>
        Sweep(name, frequency, frequency, seconds, wave, volume, envelope);

    /// <summary>A tone whose pitch glides from one frequency to another (exponentially, as the ear hears it).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f, Envelope? envelope = null)
    {
        var s = new float[Frames(seconds)];
        double phase = 0;
        double ratio = fromHz > 0 && toHz > 0 ? Math.Log(toHz / fromHz) : 0;
        for (int i = 0; i < s.Length; i++)
        {
            double u = s.Length > 1 ? i / (double)(s.Length - 1) : 0;
            double hz = fromHz > 0 && toHz > 0 ? fromHz * Math.Exp(ratio * u) : fromHz + (toHz - fromHz) * u;
            s[i] = Wave(wave, phase) * volume;
            phase += hz / SampleRate;
        }
        (envelope ?? Envelope.Soft).ApplyTo(s, SampleRate);
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>Noise, smoothed by a one-pole low-pass (1 = white, smaller = darker rumble); the same seed gives the same sound.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.4f, float brightness = 1f, Envelope? envelope = null, int seed = 1)
    {
        var s = new float[Frames(seconds)];
        var random = new Random(seed);
        float a = Math.Clamp(brightness, 0.001f, 1f);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float x = (float)(random.NextDouble() * 2 - 1);
            y += a * (x - y);
            s[i] = y * volume;
        }
        (envelope ?? Envelope.Soft).ApplyTo(s, SampleRate);
        return new AudioClip(name, s, SampleRate);
    }

    public static AudioClip Silence(string name, float seconds) => new(name, new float[Frames(seconds)], SampleRate);

    /// <summary>The clips played together from their starts; the sum is scaled down if it would clip.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int frames = clips.Length == 0 ? 0 : clips.Max(c => c.Samples.Length);
        var s = new float[frames];
        foreach (var c in clips)
            for (int i = 0; i < c.Samples.Length; i++) s[i] += c.Samples[i];
        Normalize(s, 1f);
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>The clips one after another.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        var s = new float[clips.Sum(c => c.Samples.Length)];
        int at = 0;
        foreach (var c in clips)
        {
            c.Samples.CopyTo(s, at);
            at += c.Samples.Length;
        }
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>A melody: each note is a frequency (0 for a rest) and a length in seconds.</summary>
    public static AudioClip Melody(string name, IEnumerable<(float Hz, float Seconds)> notes, Waveform wave = Waveform.Triangle, float volume = 0.3f, Envelope? envelope = null)
    {
        var parts = notes.Select((n, i) => n.Hz > 0
            ? Tone($"{name}-{i}", n.Hz, n.Seconds, wave, volume, envelope ?? Envelope.Pluck)
            : Silence($"{name}-{i}", n.Seconds)).ToArray();
        return Concat(name, parts);
    }

    /// <summary>The clip with every sample multiplied by gain (clamped to -1..1).</summary>
    public static AudioClip Gain(AudioClip clip, float gain, string? name = null) =>
        new(name ?? clip.Name, clip.Samples.Select(v => Math.Clamp(v * gain, -1f, 1f)).ToArray(), clip.SampleRate);

    /// <summary>The frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    public static float Peak(AudioClip clip) => clip.Samples.Length == 0 ? 0f : clip.Samples.Max(MathF.Abs);

    private static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(Math.Max(0f, seconds) * SampleRate));

    private static void Normalize(float[] s, float ceiling)
    {
        float peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak <= ceiling) return;
        float k = ceiling / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}

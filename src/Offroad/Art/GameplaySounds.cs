/*
 * Synthesises the driving screen's audio clips from tones, sweeps and noise. Each public property
 * reads a lazy field, so a clip is built on its first read and every later read returns that same
 * object. The short effects and ambiences are single expressions, while the music is assembled in
 * MakeMusic from three layers timed by the shared beat length.
 */
using Offroad.Engine.Audio;

namespace Offroad.Art;

/// <summary>The driving screen's sounds, made once per run: driving music, the count-in beeps, a click and the two ambiences.</summary>
public static class GameplaySounds
{
    /// <summary>
    /// Seconds per beat. Bass, riff and drums all take their lengths from it, so changing it alters
    /// the tempo and keeps them aligned.
    /// </summary>
    private const float Beat = 0.46f; // 130 beats a minute

    private static readonly Lazy<AudioClip> _music = new(MakeMusic);
    private static readonly Lazy<AudioClip> _beep = new(() => Synth.Tone("count beep", Synth.Note(3), 0.18f, Waveform.Square, 0.2f, new Envelope(0.003f, 0.05f, 0.6f, 0.06f)));
    private static readonly Lazy<AudioClip> _go = new(() => Synth.Tone("go beep", Synth.Note(15), 0.5f, Waveform.Square, 0.22f, new Envelope(0.003f, 0.1f, 0.6f, 0.2f)));
    private static readonly Lazy<AudioClip> _click = new(() => Synth.Sweep("click", 1700f, 600f, 0.05f, Waveform.Square, 0.18f, new Envelope(0.001f, 0.03f, 0.2f, 0.015f)));
    private static readonly Lazy<AudioClip> _wind = new(() => Synth.Noise("wind", 4f, 0.12f, 0.15f, new Envelope(0.4f, 0f, 1f, 0.4f), seed: 17));
    private static readonly Lazy<AudioClip> _hum = new(() => Synth.Mix("hall hum",
        Synth.Tone("hum low", 60f, 3f, Waveform.Sine, 0.08f, Envelope.Soft),
        Synth.Noise("hum air", 3f, 0.05f, 0.05f, Envelope.Soft, seed: 23)));

    public static AudioClip Music => _music.Value;
    public static AudioClip CountBeep => _beep.Value;
    public static AudioClip GoBeep => _go.Value;
    public static AudioClip Click => _click.Value;
    public static AudioClip Wind => _wind.Value;
    public static AudioClip HallHum => _hum.Value;

    /// <summary>A driving rock loop: a pumping bass in eighths, a two-note riff and a kick and snare.</summary>
    private static AudioClip MakeMusic()
    {
        // One root per four-beat bar: 4 × 4 × 0.46 s = 7.36 s. Each layer must fill that same
        // length to stay in step in the final mix.
        int[] roots = [-33, -33, -29, -31];
        var bass = new List<(float, float)>();
        // Eight half-beat notes fill a bar; the seventh is raised by 7, so root -33 gives -26
        // there.
        foreach (var r in roots)
            for (int i = 0; i < 8; i++) bass.Add((Synth.Note(r + (i == 6 ? 7 : 0)), Beat * 0.5f));
        var bassLine = Synth.Melody("music bass", bass, Waveform.Square, 0.13f, new Envelope(0.005f, 0.08f, 0.5f, 0.04f));
        var riff = new List<(float, float)>();
        // The lengths per root must total four beats: 1 + 0.5 + 0.5 + 1.5 + 0.5.
        foreach (var r in roots)
        {
            riff.Add((Synth.Note(r + 24), Beat));
            riff.Add((0f, Beat * 0.5f));
            riff.Add((Synth.Note(r + 27), Beat * 0.5f));
            riff.Add((Synth.Note(r + 29), Beat * 1.5f));
            riff.Add((0f, Beat * 0.5f));
        }
        var riffLine = Synth.Melody("music riff", riff, Waveform.Triangle, 0.12f, Envelope.Pluck);
        // One hit per beat, 16 in all, kick on even and snare on odd indexes. Each lasts a full
        // Beat, so joining them end to end keeps time.
        var drums = Synth.Concat("music drums", Enumerable.Range(0, roots.Length * 4).Select(i => i % 2 == 0
            ? Synth.Mix($"kick {i}", Synth.Sweep($"kick tone {i}", 120f, 45f, Beat, Waveform.Sine, 0.35f, new Envelope(0.002f, 0.15f, 0f, 0.05f)))
            : Synth.Mix($"snare {i}", Synth.Noise($"snare noise {i}", Beat, 0.18f, 0.8f, new Envelope(0.001f, 0.12f, 0f, 0.05f), seed: i))).ToArray());
        return Synth.Mix("driving music", bassLine, riffLine, drums);
    }
}

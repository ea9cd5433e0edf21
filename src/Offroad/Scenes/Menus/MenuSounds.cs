/*
 * Synthesises the menu clips in code instead of loading them. Each sits behind a Lazy, so it is
 * generated on first access and the same clip is returned afterwards; the first screen to ask for
 * a music loop bears the cost of making it.
 */
using Offroad.Engine.Audio;

namespace Offroad.Scenes.Menus;

/// <summary>The menus' sounds, made once per run: the button click, the coin chime and the two music loops.</summary>
public static class MenuSounds
{
    private const float Beat = 0.6f; // 100 beats a minute

    private static readonly Lazy<AudioClip> _click = new(MakeClick);
    private static readonly Lazy<AudioClip> _coin = new(MakeCoin);
    /// <summary>
    /// Both arrays must have the same length, one entry per beat, or the bass and lead lines would
    /// differ in duration.
    /// </summary>
    private static readonly Lazy<AudioClip> _menuMusic = new(() => MakeGroove("menu music", [-24, -24, -17, -19, -21, -21, -14, -16], [3, 7, 10, 12, 10, 7, 5, 3]));
    private static readonly Lazy<AudioClip> _victoryMusic = new(() => MakeGroove("victory music", [-21, -16, -14, -9, -21, -16, -14, -12], [12, 15, 19, 17, 15, 12, 19, 24]));

    public static AudioClip Click => _click.Value;
    public static AudioClip Coin => _coin.Value;
    public static AudioClip MenuMusic => _menuMusic.Value;
    public static AudioClip VictoryMusic => _victoryMusic.Value;

    private static AudioClip MakeClick() => Synth.Mix("click",
        Synth.Sweep("click tone", 1900f, 700f, 0.05f, Waveform.Square, 0.18f, new Envelope(0.001f, 0.03f, 0.2f, 0.015f)),
        Synth.Noise("click tick", 0.02f, 0.25f, 0.6f, new Envelope(0.001f, 0.01f, 0.1f, 0.008f), seed: 11));

    private static AudioClip MakeCoin() => Synth.Concat("coin",
        Synth.Tone("coin low", Synth.Note(14), 0.08f, Waveform.Square, 0.16f, new Envelope(0.002f, 0.04f, 0.6f, 0.02f)),
        Synth.Tone("coin high", Synth.Note(19), 0.32f, Waveform.Square, 0.16f, new Envelope(0.002f, 0.12f, 0.35f, 0.18f)));

    /// <summary>Eight beats of a bass walk with a plucked line over it and a shaker on the off-beats, played twice.</summary>
    private static AudioClip MakeGroove(string name, int[] bass, int[] lead)
    {
        // One note per beat: eight notes at 0.6 s last 4.8 s.
        var bassLine = Synth.Melody(name + " bass", bass.Select(n => (Synth.Note(n), Beat)), Waveform.Triangle, 0.34f,
            new Envelope(0.01f, 0.2f, 0.55f, 0.08f));
        var leadNotes = new List<(float, float)>();
        foreach (var n in lead)
        {
            // Each lead entry fills exactly one beat: half a beat of the note, a quarter of
            // silence, a quarter of the note seven steps higher.
            leadNotes.Add((Synth.Note(n), Beat * 0.5f));
            leadNotes.Add((0f, Beat * 0.25f));
            leadNotes.Add((Synth.Note(n + 7), Beat * 0.25f));
        }
        var leadLine = Synth.Melody(name + " lead", leadNotes, Waveform.Square, 0.07f, Envelope.Pluck);
        // Two half-beat slots per bass note, 16 for eight, keep the shaker as long as the bass.
        // Odd slots sound, each with its own seed.
        var shaker = Synth.Concat(name + " shaker", Enumerable.Range(0, bass.Length * 2).Select(i => i % 2 == 1
            ? Synth.Noise($"{name} hat {i}", Beat * 0.5f, 0.12f, 0.9f, new Envelope(0.001f, 0.05f, 0.05f, 0.05f), seed: i + 3)
            : Synth.Silence($"{name} rest {i}", Beat * 0.5f)).ToArray());
        var bar = Synth.Mix(name, bassLine, leadLine, shaker);
        return Synth.Concat(name, bar, bar);
    }
}

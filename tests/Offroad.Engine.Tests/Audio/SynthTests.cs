/*
 * Checks generated sound by measuring samples and gains rather than by listening. Tones are judged
 * by length, zero crossings and peak, envelopes by gain at chosen times, and noise by
 * repeatability and by how far neighbouring samples differ.
 */
using Offroad.Engine.Audio;
using Xunit;

namespace Offroad.Engine.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f, 0.5f)]
    [InlineData(Waveform.Square, 220f, 1f)]
    [InlineData(Waveform.Triangle, 1000f, 0.25f)]
    [InlineData(Waveform.Saw, 100f, 0.3f)]
    public void Tones_have_the_asked_length_and_pitch(Waveform wave, float hz, float seconds)
    {
        // The flat envelope holds full gain throughout, so the peak can be compared directly with
        // the 0.8 volume.
        var clip = Synth.Tone("t", hz, seconds, wave, 0.8f, new Envelope(0, 0, 1, 0));
        Assert.Equal(seconds, clip.Length, 3);
        int rising = 0;
        // One upward zero crossing occurs per cycle, so 440 Hz for 0.5 seconds should give about
        // 220; the margin of 2 covers the cut ends.
        for (int i = 1; i < clip.Samples.Length; i++)
            if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0) rising++;
        Assert.InRange(rising, hz * seconds - 2, hz * seconds + 2);
        Assert.InRange(Synth.Peak(clip), 0.7f, 0.8001f);
    }

    [Fact]
    public void Envelopes_start_and_end_silent_and_hold_the_sustain_level()
    {
        // On a 1-second note the 0.2-second release starts at 0.8, so at 0.9 the 0.5 sustain has
        // halved to 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.GainAt(0f, 1f));
        Assert.Equal(1f, env.GainAt(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.GainAt(0.5f, 1f), 3);
        Assert.Equal(0.25f, env.GainAt(0.9f, 1f), 3);
        Assert.Equal(0f, env.GainAt(1f, 1f), 3);
    }

    [Fact]
    public void Mixing_never_clips_and_concatenation_adds_lengths()
    {
        var a = Synth.Tone("a", 300, 0.2f, Waveform.Square, 0.9f);
        var b = Synth.Tone("b", 300, 0.4f, Waveform.Square, 0.9f);
        // Two square waves at 0.9 could add up to 1.8, so the peak check shows the mix is kept
        // within 1.
        var mix = Synth.Mix("m", a, b);
        Assert.Equal(b.Samples.Length, mix.Samples.Length);
        Assert.True(Synth.Peak(mix) <= 1f);
        Assert.Equal(0.6f, Synth.Concat("c", a, b).Length, 3);
        // The zero-frequency entry still takes up its 0.1 seconds, giving 0.1 + 0.1 + 0.2 = 0.4.
        var melody = Synth.Melody("tune", [(Synth.Note(0), 0.1f), (0f, 0.1f), (Synth.Note(12), 0.2f)]);
        Assert.Equal(0.4f, melody.Length, 3);
        Assert.Equal(880f, Synth.Note(12), 2);
    }

    [Fact]
    public void Noise_with_the_same_seed_repeats_and_darker_noise_moves_less()
    {
        var a = Synth.Noise("a", 0.1f, seed: 7);
        Assert.Equal(a.Samples, Synth.Noise("b", 0.1f, seed: 7).Samples);
        // Mean absolute step between neighbouring samples; smoother, darker noise scores lower.
        float Roughness(AudioClip c) => c.Samples.Zip(c.Samples.Skip(1), (x, y) => MathF.Abs(y - x)).Average();
        Assert.True(Roughness(Synth.Noise("dark", 0.2f, brightness: 0.05f)) < Roughness(a) / 4);
    }
}

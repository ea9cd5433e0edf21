using Offroad.Engine.Loop;

namespace Offroad.Engine.Audio;

/// <summary>The audio state of one running game: the global pause, the master volume and the live sources.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem()
    {
    }

    public static AudioSystem Current => FrameLoop.Current.Audio;

    /// <summary>While true every source holds where it is; clearing it resumes each where it was.</summary>
    public bool Paused { get; set; }

    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<AudioSource> Sources => _sources;

    public IAudioBackend? Backend { get; set; }

    /// <summary>The loudness a source plays at now (0 when muted, paused or stopped).</summary>
    public float EffectiveVolume(AudioSource s) =>
        s.Mute || !s.IsPlaying || s.IsPaused || Paused ? 0f : Math.Clamp(s.Volume, 0f, 1f) * Math.Clamp(MasterVolume, 0f, 1f);

    internal void Add(AudioSource source) => _sources.Add(source);
    internal void Remove(AudioSource source) => _sources.Remove(source);
}

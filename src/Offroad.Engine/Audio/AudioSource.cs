using Offroad.Engine.Loop;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Audio;

/// <summary>
/// Plays a clip. The playback position advances with the frame loop's real time (times pitch) while playing,
/// so it holds during the global pause or its own pause and carries on from there; mute keeps it playing silently.
/// A clip that is not looping stops at its end.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _time;
    private readonly List<AudioOneShot> _oneShots = new();

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool PlayOnWake { get; set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Held by <see cref="Pause"/> (the global pause is separate: <see cref="Audio.Paused"/>).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Clip == null ? 0f : Math.Clamp(value, 0f, Clip.Length);
            SeekCount++;
        }
    }

    /// <summary>Counts Play calls, so a backend can tell a restart from carrying on.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Counts position changes made from outside playback.</summary>
    public int SeekCount { get; private set; }

    /// <summary>Clips fired with <see cref="PlayOneShot"/> that are still sounding.</summary>
    public IReadOnlyList<AudioOneShot> OneShots => _oneShots;

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        _time = 0f;
        IsPaused = false;
        IsPlaying = Clip != null && IsActiveAndEnabled;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        _time = 0f;
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    public void UnPause() => IsPaused = false;

    /// <summary>Plays a clip once over whatever the source plays, at a share of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        _oneShots.Add(new AudioOneShot(clip, volumeScale));
    }

    /// <summary>Moves playback on by real seconds (what every frame does).</summary>
    internal void Advance(float seconds)
    {
        if (AudioSystem.Current.Paused || seconds <= 0f) return;
        float step = seconds * MathF.Max(0f, Pitch);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            _oneShots[i].Time += step;
            if (_oneShots[i].Time >= _oneShots[i].Clip.Length) _oneShots.RemoveAt(i);
        }
        if (!IsPlaying || IsPaused || Clip == null) return;
        _time += step;
        float length = Clip.Length;
        if (_time < length) return;
        if (Loop && length > 0f) _time %= length;
        else
        {
            IsPlaying = false;
            _time = 0f;
        }
    }

    public override void Wake() => AudioSystem.Current.Add(this);

    public override void OnEnable()
    {
        if (PlayOnWake) Play();
    }

    public override void Update() => Advance(GameTime.UnscaledDelta);

    public override void OnDisable() => Stop();

    public override void OnDestroyed() => AudioSystem.Current.Remove(this);
}

using Offroad.Engine.Loop;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Audio;

/// <summary>Plays a clip. Mute keeps it playing silently; the global pause holds it where it is.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool PlayOnWake { get; set; }
    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = Clip != null;

    public void Stop() => IsPlaying = false;

    public override void Wake() => FrameLoop.Current.Service(() => new AudioSystem()).Add(this);

    public override void OnEnable()
    {
        if (PlayOnWake) Play();
    }

    public override void OnDisable() => Stop();

    public override void OnDestroyed() => FrameLoop.Current.Service(() => new AudioSystem()).Remove(this);
}

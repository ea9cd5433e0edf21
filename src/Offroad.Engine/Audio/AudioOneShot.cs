namespace Offroad.Engine.Audio;

/// <summary>A clip fired with <see cref="AudioSource.PlayOneShot"/> over the source's own clip.</summary>
public sealed class AudioOneShot(AudioClip clip, float volumeScale)
{
    public AudioClip Clip { get; } = clip;
    public float VolumeScale { get; } = volumeScale;
    public float Time { get; internal set; }
    /// <summary>Set by a backend once it has started the sound.</summary>
    public bool Started { get; set; }
}

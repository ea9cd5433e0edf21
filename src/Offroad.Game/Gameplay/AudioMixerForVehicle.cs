using System.Collections;
using System.Collections.Generic;
using Offroad.Engine.Audio;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;

namespace Offroad.Game.Gameplay;

/// <summary>Silences the spawned vehicle at the end of a mission: mutes the sound sources it collected once, shortly after spawning.</summary>
public sealed class AudioMixerForVehicle : Behaviour
{
    public const float CollectDelay = 0.2f;

    public static AudioMixerForVehicle? instance;

    public List<AudioSource> audioSource = new();

    public override void Wake()
    {
        instance = this;
        StartRoutine(FindAudioSources());
    }

    private IEnumerator FindAudioSources()
    {
        // The vehicle's own sources are made during its first hooks; collecting a moment later catches them all.
        yield return Wait.Seconds(CollectDelay);
        audioSource = SceneObject.GetComponentsInChildren<AudioSource>(includeInactive: false);
    }

    public void PauseCarAudio() => SetMute(true);

    public void ResumeCarAudio() => SetMute(false);

    private void SetMute(bool mute)
    {
        foreach (var source in audioSource)
            if (source != null && source.IsAlive) source.Mute = mute;
    }
}

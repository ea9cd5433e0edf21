namespace Offroad.Engine.Audio;

/// <summary>The running game's global audio switches.</summary>
public static class Audio
{
    /// <summary>While true every source is paused; clearing it resumes each where it was.</summary>
    public static bool Paused { get => AudioSystem.Current.Paused; set => AudioSystem.Current.Paused = value; }

    public static float MasterVolume { get => AudioSystem.Current.MasterVolume; set => AudioSystem.Current.MasterVolume = value; }
}

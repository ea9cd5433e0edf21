using Offroad.Engine.Loop;

namespace Offroad.Engine.Audio;

/// <summary>The running game's global audio switches.</summary>
public static class Audio
{
    private static AudioSystem System => FrameLoop.Current.Service(() => new AudioSystem());

    /// <summary>While true every source is paused; clearing it resumes each where it was.</summary>
    public static bool Paused { get => System.Paused; set => System.Paused = value; }
}

namespace Offroad.Engine.Audio;

/// <summary>Makes the sources heard: the window host's sound device. Called once per frame after the loop ran.</summary>
public interface IAudioBackend
{
    void Sync(AudioSystem system, bool worldSuspended);

    void Shutdown();
}

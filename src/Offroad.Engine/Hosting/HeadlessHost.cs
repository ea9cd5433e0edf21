using Offroad.Engine.Loop;
using Offroad.Engine.Storage;

namespace Offroad.Engine.Hosting;

/// <summary>Steps the frame loop with a fixed frame time: no window, no sound, no GPU; input comes from a script.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(IPreferenceBackend? preferences = null, double frameSeconds = 1.0 / 60.0)
    {
        FrameSeconds = frameSeconds;
        Loop = new FrameLoop(preferences);
        Loop.MainThread.BindToCurrentThread();
        Loop.InputSource = Input;
    }

    public FrameLoop Loop { get; }
    public ScriptedInput Input { get; } = new();
    public double FrameSeconds { get; set; }

    /// <summary>Unscaled seconds the host has stepped.</summary>
    public double Elapsed { get; private set; }

    public void Frame()
    {
        Loop.MakeCurrent();
        Loop.RunFrame(FrameSeconds);
        Elapsed += FrameSeconds;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until the given span of real time has passed (at the host's frame time) or the game asks to quit.</summary>
    public void Run(double seconds)
    {
        double end = Elapsed + seconds - FrameSeconds * 0.5;
        while (Elapsed < end && !Loop.Device.QuitRequested) Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Elapsed + maxSeconds;
        while (!condition())
        {
            if (Elapsed >= end || Loop.Device.QuitRequested) return condition();
            Frame();
        }
        return true;
    }
}

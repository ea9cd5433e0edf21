using Offroad.Engine.Loop;

namespace Offroad.Engine.Hosting;

/// <summary>
/// What every host does the same way: it owns one frame loop, steps it a frame at a time (a fixed frame time
/// unless the host measures real ones), counts elapsed time and frames, runs for a span or until a condition
/// holds, and disposes the loop at the end. A host adds only where its input comes from and how a frame is shown.
/// </summary>
public abstract class GameHost : IDisposable
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    private bool _disposed;

    protected GameHost(FrameLoop loop, double frameSeconds = DefaultFrameSeconds)
    {
        Loop = loop;
        FrameSeconds = frameSeconds;
    }

    public FrameLoop Loop { get; }

    /// <summary>The frame time of fixed-step frames.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Unscaled seconds stepped so far.</summary>
    public double Elapsed { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>True once the game asked to quit (or, in a window, the window closed).</summary>
    public virtual bool Stopped => Loop.Device.QuitRequested;

    /// <summary>Steps one frame, then shows it.</summary>
    public void Frame()
    {
        double dt = NextFrameSeconds();
        Loop.MakeCurrent();
        Loop.RunFrame(dt);
        Elapsed += dt;
        FrameCount++;
        FrameStepped();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until the given span has passed (at the host's frame time) or the host stops.</summary>
    public void Run(double seconds)
    {
        double end = Elapsed + seconds - FrameSeconds * 0.5;
        while (Elapsed < end && !Stopped) Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Elapsed + maxSeconds;
        while (!condition())
        {
            if (Elapsed >= end || Stopped) return condition();
            Frame();
        }
        return true;
    }

    /// <summary>The time the next frame steps: the fixed frame time unless the host measures real frames.</summary>
    protected virtual double NextFrameSeconds() => FrameSeconds;

    /// <summary>Called after each frame's step: a window draws and presents it here.</summary>
    protected virtual void FrameStepped()
    {
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Disposes the loop (and with it the physics world and the modules the game added).</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing) Loop.Dispose();
    }
}

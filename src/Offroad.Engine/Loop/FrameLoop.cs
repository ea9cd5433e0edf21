using Offroad.Engine.Device;
using Offroad.Engine.Input;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;

namespace Offroad.Engine.Loop;

/// <summary>
/// The one frame loop both hosts drive. Creating a loop makes it current: the engine's static facades
/// (GameTime, Scenes, PreferenceStore, Input, Audio, Device) speak to the current loop.
/// </summary>
public sealed class FrameLoop
{
    private static FrameLoop? _current;
    private readonly Dictionary<Type, object> _services = new();

    public FrameLoop(IPreferenceBackend? preferences = null)
    {
        Preferences = preferences ?? new MemoryPreferenceBackend();
        Clock = new GameClock();
        Registry = new ObjectRegistry();
        Routines = new RoutineScheduler(Clock);
        SceneFlow = new SceneFlow();
        MainThread = new MainThreadQueue();
        Device = new DeviceServices();
        Input = new InputState();
        _current = this;
    }

    public static FrameLoop Current => _current ?? throw new InvalidOperationException("No frame loop is running; create a host first.");

    public static bool HasCurrent => _current != null;

    public IPreferenceBackend Preferences { get; }
    public MainThreadQueue MainThread { get; }
    public DeviceServices Device { get; }
    public InputState Input { get; }
    public IInputSource? InputSource { get; set; }
    public IPhysicsSystem? Physics { get; set; }

    /// <summary>Runs right after input is polled: the user-interface event pass hooks in here.</summary>
    public event Action? InputPassed;

    /// <summary>Runs at the end of every frame with the real frame time, also while the world waits (full-screen overlays).</summary>
    public event Action<float>? OverlayFrame;

    private readonly HashSet<object> _suspenders = new();

    /// <summary>True while something covers the game (a full-screen advertisement): world time, hooks and physics wait.</summary>
    public bool IsWorldSuspended => _suspenders.Count > 0;

    public void SuspendWorld(object by) => _suspenders.Add(by);

    public void ResumeWorld(object by) => _suspenders.Remove(by);

    internal GameClock Clock { get; }
    internal ObjectRegistry Registry { get; }
    internal RoutineScheduler Routines { get; }
    internal SceneFlow SceneFlow { get; }

    public int BehaviourCount => Registry.BehaviourCount;

    /// <summary>A per-loop singleton of an engine module (physics world, interface root, mixer), made on first use.</summary>
    public T Service<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create();
        _services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Makes this loop current again (tests that hold two loops).</summary>
    public void MakeCurrent()
    {
        _current = this;
        MainThread.BindToCurrentThread();
    }

    /// <summary>Runs steps 1 to 9 of a frame; the host renders afterwards.</summary>
    public void RunFrame(double realDelta)
    {
        _current = this;
        // 1. Input, then the interface event pass.
        Input.BeginFrame();
        InputSource?.Poll(Input);
        Hooks.Raise(InputPassed, "interface event pass");
        if (IsWorldSuspended)
        {
            MainThread.Drain();
            EndFrame(realDelta);
            return;
        }
        // 2. Time.
        Clock.BeginFrame(realDelta);
        // 3. Scene switch point.
        SceneFlow.SwitchPoint();
        // 4. Pending starts.
        Registry.RunStarts();
        // 5. Physics steps.
        RunPhysics();
        // Work posted from other threads, before the update pass.
        MainThread.Drain();
        // 6. Update.
        Registry.RunUpdate();
        // 7. Routines and repeating calls.
        Routines.Run();
        // 8. LateUpdate.
        Registry.RunLateUpdate();
        // 9. End-of-frame destruction.
        Registry.RunDestroys();
        EndFrame(realDelta);
    }

    private void EndFrame(double realDelta)
    {
        float real = (float)Math.Clamp(double.IsFinite(realDelta) ? realDelta : 0, 0, GameClock.MaxUnscaledDelta);
        Device.AdvanceToast(real);
        ReportStore(real);
        Hooks.Raise(OverlayFrame, real, "overlay frame");
    }

    /// <summary>Retries saves the store could not make and tells the player what the store has to say.</summary>
    private void ReportStore(float realSeconds)
    {
        try
        {
            Preferences.Tick(realSeconds);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Exception(ex, "saving preferences");
        }
        // One at a time, so a second notice does not hide the first before it could be read.
        if (Device.CurrentToast == null && Preferences.Notices.TryTake(out var text))
            Device.ShowToast(text, ToastPosition.Bottom, DeviceServices.MaxToastSeconds);
    }

    private void RunPhysics()
    {
        float step = Clock.PhysicsStep;
        Clock.Accumulator += Clock.FrameDelta;
        int steps = 0;
        while (Clock.Accumulator >= step - 1e-9 && steps < 50)
        {
            Clock.Accumulator -= step;
            steps++;
            Clock.InPhysicsStep = true;
            try
            {
                Registry.RunPhysicsStep();
                Physics?.Step(step);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "physics step");
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
        if (steps == 50) Clock.Accumulator = 0;
        Physics?.Interpolate((float)Math.Clamp(Clock.Accumulator / step, 0, 1));
    }
}

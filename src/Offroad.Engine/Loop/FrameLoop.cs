using Offroad.Engine.Audio;
using Offroad.Engine.Device;
using Offroad.Engine.Input;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;

namespace Offroad.Engine.Loop;

/// <summary>
/// The one frame loop both hosts drive, and the owner of every per-loop system: each is built here, once, and
/// disposed with the loop. Creating a loop makes it current: the engine's static facades (GameTime, SceneRegistry,
/// PreferenceStore, Input, Audio, Device) speak to the current loop. The current loop belongs to the thread that
/// made it (or last ran it): other threads post their work through <see cref="MainThread"/>.
/// </summary>
public sealed class FrameLoop : IDisposable
{
    // Bound to the thread that runs the loop: an object made on another thread must not join this loop's scene.
    [ThreadStatic] private static FrameLoop? t_current;
    private readonly List<object> _modules = new();

    public FrameLoop(IPreferenceBackend? preferences = null)
    {
        Preferences = preferences ?? new MemoryPreferenceBackend();
        Clock = new GameClock();
        Registry = new ObjectRegistry();
        Routines = new RoutineScheduler(Clock);
        SceneFlow = new SceneFlow(this);
        MainThread = new MainThreadQueue();
        Device = new DeviceServices();
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Rendering = new RenderSystem();
        Audio = new AudioSystem();
        Quality = new QualityState();
        Ui = new UiSystem(this);
        Focus = new FocusNavigator(this);
        Selection = new SelectionState();
        t_current = this;
    }

    public static FrameLoop Current => t_current ?? throw new InvalidOperationException(
        $"No frame loop runs on thread {ThreadName()}: scene objects, templates and the physics world belong to the " +
        "thread that runs their loop (create a host there, or post the work through the loop's MainThread queue).");

    public static bool HasCurrent => t_current != null;

    public IPreferenceBackend Preferences { get; }
    public MainThreadQueue MainThread { get; }
    public DeviceServices Device { get; }
    public InputState Input { get; }
    public IInputSource? InputSource { get; set; }

    /// <summary>Bodies, colliders, casts and the fixed steps.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Cameras, renderers, lights and the render pass; the window host plugs its backend in.</summary>
    public RenderSystem Rendering { get; }

    public AudioSystem Audio { get; }

    /// <summary>The quality level in force and the settings it controls.</summary>
    public QualityState Quality { get; }

    /// <summary>The widgets, their layout and the pointer pass.</summary>
    public UiSystem Ui { get; }

    /// <summary>Keyboard and gamepad focus between buttons; off until the game turns it on.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The widget a press last selected.</summary>
    public SelectionState Selection { get; }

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

    /// <summary>
    /// Adds a system from outside the engine (the ad networks, the game's records) that lives as long as this loop.
    /// The game's start-up adds each one, once; a module that is disposable is disposed with the loop.
    /// </summary>
    public T AddModule<T>(T module) where T : class
    {
        if (Module<T>() != null) throw new InvalidOperationException($"This loop already has a {typeof(T).Name}.");
        _modules.Add(module);
        return module;
    }

    /// <summary>The module of this type that the game's start-up added, or null when it added none.</summary>
    public T? Module<T>() where T : class
    {
        foreach (var m in _modules)
            if (m is T found) return found;
        return null;
    }

    /// <summary>Makes this loop current again (tests that hold two loops).</summary>
    public void MakeCurrent()
    {
        t_current = this;
        MainThread.BindToCurrentThread();
    }

    /// <summary>
    /// Throws when called off the thread that runs this loop. Debug builds check at the doors into a loop (making
    /// and destroying objects, instantiating templates, the physics world), so a stray thread fails at once and
    /// says where, instead of corrupting the scene or the physics world later.
    /// </summary>
    [System.Diagnostics.Conditional("DEBUG")]
    public void CheckThread(string what)
    {
        if (t_current != this || !MainThread.IsMainThread)
            throw new InvalidOperationException(
                $"{what} on thread {ThreadName()}, but this frame loop runs on another thread: post the work through the loop's MainThread queue.");
    }

    private static string ThreadName() =>
        Thread.CurrentThread.Name is { Length: > 0 } name ? $"'{name}' (#{Environment.CurrentManagedThreadId})" : $"#{Environment.CurrentManagedThreadId}";

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Ends the loop: the physics world first (it holds unmanaged buffers), then the modules the game added, last
    /// added first. The loop stops being current on this thread.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Physics.Dispose();
        for (int i = _modules.Count - 1; i >= 0; i--)
        {
            if (_modules[i] is not IDisposable module) continue;
            try
            {
                module.Dispose();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Exception(ex, $"disposing {_modules[i].GetType().Name}");
            }
        }
        _modules.Clear();
        if (t_current == this) t_current = null;
    }

    /// <summary>Runs steps 1 to 9 of a frame; the host renders afterwards.</summary>
    public void RunFrame(double realDelta)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        t_current = this;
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
                Physics.Step(step);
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
        Physics.Interpolate((float)Math.Clamp(Clock.Accumulator / step, 0, 1));
    }
}

using System.Collections;
using Offroad.Engine.Loop;

namespace Offroad.Engine.Objects;

/// <summary>A component with hooks, an enabled flag, timed routines and repeating calls.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Woken;
    internal bool Started;
    internal bool QueuedForStart;
    /// <summary>True between OnEnable and OnDisable: enabled and on an object active in the hierarchy.</summary>
    internal bool IsOn;
    /// <summary>In its loop's registry: from being added to its object until it is destroyed.</summary>
    internal bool Registered;

    /// <summary>The per-frame hooks this behaviour's type overrides; the passes skip the rest.</summary>
    internal readonly HookSet OverriddenHooks;

    protected Behaviour()
    {
        OverriddenHooks = HookScan.Of(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAlive || !Woken) return;
            if (value && SceneObject.ActiveInHierarchy) TurnOn();
            else if (!value && IsOn) TurnOff();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsOn;

    public virtual void Wake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void PhysicsStep() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroyed() { }

    /// <summary>A collider entered a trigger volume on this object (or a collider of this object entered one).</summary>
    public virtual void OnTriggerEntry(Component other) { }

    /// <summary>A camera is about to draw a renderer on this object; <c>Camera.Current</c> names it.</summary>
    public virtual void BeforeRender() { }

    /// <summary>Starts a timed routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => FrameLoop.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => FrameLoop.Current.Routines.StopAll(this);

    /// <summary>Calls action after firstDelay seconds of game time, then every interval seconds (interval 0 or less: once).</summary>
    public RepeatingCall Repeat(Action action, float firstDelay, float interval) =>
        FrameLoop.Current.Routines.Repeat(this, action, firstDelay, interval);

    /// <summary>Calls action once after delay seconds of game time.</summary>
    public RepeatingCall Invoke(Action action, float delay) => Repeat(action, delay, 0f);

    public void CancelRepeats() => FrameLoop.Current.Routines.CancelRepeats(this);

    internal override void InternalActivated()
    {
        if (!Woken)
        {
            Woken = true;
            Hooks.Call(this, static b => b.Wake(), "Wake");
            if (!IsAlive || !SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled && !IsOn) TurnOn();
    }

    internal override void InternalDeactivated()
    {
        if (IsOn) TurnOff();
        FrameLoop.Current.Routines.StopAll(this);
        FrameLoop.Current.Routines.CancelRepeats(this);
    }

    internal override void InternalDestroyed()
    {
        if (Woken) Hooks.Call(this, static b => b.OnDestroyed(), "OnDestroyed");
    }

    private void TurnOn()
    {
        IsOn = true;
        if (!Started) FrameLoop.Current.Registry.QueueStart(this);
        Hooks.Call(this, static b => b.OnEnable(), "OnEnable");
    }

    private void TurnOff()
    {
        IsOn = false;
        Hooks.Call(this, static b => b.OnDisable(), "OnDisable");
    }
}

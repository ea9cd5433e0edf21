/*
 * Tracks registered behaviours and runs their hooks when FrameLoop asks: pending starts, physics
 * steps, update, late update, then destruction. Register puts a behaviour into the passes for the
 * hooks its type overrides, and a pass calls it only once RunStarts has marked it Started. Removal
 * has two stages: Unregister clears the flag that passes check, and the lists shrink only in
 * RunDestroys, after the frame's passes have finished walking them.
 */
using Offroad.Engine.Objects;

namespace Offroad.Engine.Loop;

/// <summary>The live behaviours' per-frame passes, the pending start calls and the end-of-frame destruction queue.</summary>
internal sealed class ObjectRegistry
{
    private readonly HookPass _update = new(static b => b.Update(), "Update");
    private readonly HookPass _lateUpdate = new(static b => b.LateUpdate(), "LateUpdate");
    private readonly HookPass _physicsStep = new(static b => b.PhysicsStep(), "PhysicsStep");
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startBatch = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();

    public int BehaviourCount { get; private set; }

    public void Register(Behaviour b)
    {
        if (b.Registered) return;
        b.Registered = true;
        BehaviourCount++;
        var hooks = b.OverriddenHooks;
        if ((hooks & HookSet.Update) != 0) _update.Add(b);
        if ((hooks & HookSet.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((hooks & HookSet.PhysicsStep) != 0) _physicsStep.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        BehaviourCount--;
        // Must be the same set Register saw, or the passes' counts of gone members no longer match
        // their lists.
        var hooks = b.OverriddenHooks;
        if ((hooks & HookSet.Update) != 0) _update.MemberGone();
        if ((hooks & HookSet.LateUpdate) != 0) _lateUpdate.MemberGone();
        if ((hooks & HookSet.PhysicsStep) != 0) _physicsStep.MemberGone();
    }

    public void QueueStart(Behaviour b)
    {
        if (b.QueuedForStart) return;
        b.QueuedForStart = true;
        _startQueue.Add(b);
    }

    public void QueueDestroy(SceneObject obj) => _destroyObjects.Add(obj);
    public void QueueDestroy(Component c) => _destroyComponents.Add(c);

    /// <summary>Runs pending Start calls until none remain; what a Start creates starts in the same pass.</summary>
    public void RunStarts()
    {
        // The swap lets a Start queue more behaviours without changing the list being walked; they
        // land in the other list, which the next turn takes.
        while (_startQueue.Count > 0)
        {
            (_startBatch, _startQueue) = (_startQueue, _startBatch);
            foreach (var b in _startBatch)
            {
                // Cleared before the checks, so a behaviour skipped because it is off leaves the
                // queue and can be queued again.
                b.QueuedForStart = false;
                if (b.Started || !b.IsOn || b.IsDestroyed) continue;
                // Set before the call, so a Start that throws is logged and not retried.
                b.Started = true;
                Hooks.Call(b, static x => x.Start(), "Start");
            }
            _startBatch.Clear();
        }
    }

    public void RunUpdate() => _update.Run();
    public void RunLateUpdate() => _lateUpdate.Run();
    public void RunPhysicsStep() => _physicsStep.Run();

    public void RunDestroys()
    {
        // Count is read again each turn, so components queued by a destruction here are handled in
        // this loop; a foreach would throw on the added entry.
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            if (!c.IsDestroyed && c.IsAlive) c.SceneObject.DestroyComponentNow(c);
        }
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++)
            _destroyObjects[i].DestroyNow();
        _destroyObjects.Clear();
        Compact();
    }

    private void Compact()
    {
        _update.Compact();
        _lateUpdate.Compact();
        _physicsStep.Compact();
    }
}

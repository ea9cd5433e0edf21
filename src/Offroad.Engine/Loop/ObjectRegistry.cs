using System.Runtime.CompilerServices;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Loop;

/// <summary>Every live behaviour in creation order, the pending start calls and the end-of-frame destruction queue.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<Behaviour?> _behaviours = new();
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startBatch = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private int _holes;

    public int BehaviourCount => _behaviours.Count - _holes;

    public void Register(Behaviour b)
    {
        b.RegistryIndex = _behaviours.Count;
        _behaviours.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        if (b.RegistryIndex < 0) return;
        _behaviours[b.RegistryIndex] = null;
        b.RegistryIndex = -1;
        _holes++;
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
        while (_startQueue.Count > 0)
        {
            (_startBatch, _startQueue) = (_startQueue, _startBatch);
            foreach (var b in _startBatch)
            {
                b.QueuedForStart = false;
                if (b.Started || !b.IsOn || b.IsDestroyed) continue;
                b.Started = true;
                Hooks.Call(b, static x => x.Start(), "Start");
            }
            _startBatch.Clear();
        }
    }

    public void RunUpdate() => Run(static b => b.Update(), "Update", HookSet.Update);
    public void RunLateUpdate() => Run(static b => b.LateUpdate(), "LateUpdate", HookSet.LateUpdate);
    public void RunPhysicsStep() => Run(static b => b.PhysicsStep(), "PhysicsStep", HookSet.PhysicsStep);

    public void RunDestroys()
    {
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Run(Action<Behaviour> hook, string name, HookSet which)
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b == null || !b.IsOn || !b.Started || (b.OverriddenHooks & which) == 0) continue;
            Hooks.Call(b, hook, name);
        }
    }

    private void Compact()
    {
        if (_holes < 256 || _holes * 4 < _behaviours.Count) return;
        int w = 0;
        for (int r = 0; r < _behaviours.Count; r++)
        {
            var b = _behaviours[r];
            if (b == null) continue;
            b.RegistryIndex = w;
            _behaviours[w++] = b;
        }
        _behaviours.RemoveRange(w, _behaviours.Count - w);
        _holes = 0;
    }
}

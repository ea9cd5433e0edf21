using System.Runtime.CompilerServices;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Loop;

/// <summary>
/// One per-frame pass: the behaviours whose type overrides its hook, in creation order. A scene holds well over a
/// thousand behaviours and a few dozen override a hook, so a pass walks only those.
/// </summary>
internal sealed class HookPass
{
    private readonly List<Behaviour> _members = new();
    private readonly Action<Behaviour> _hook;
    private readonly string _name;
    private int _gone;

    public HookPass(Action<Behaviour> hook, string name)
    {
        _hook = hook;
        _name = name;
    }

    public void Add(Behaviour b) => _members.Add(b);

    /// <summary>A member was unregistered: the pass skips it from now on and drops it at the next compaction.</summary>
    public void MemberGone() => _gone++;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run()
    {
        // Behaviours made during the pass have not started: counting first leaves them to the next frame.
        int count = _members.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _members[i];
            if (!b.Registered || !b.IsOn || !b.Started) continue;
            Hooks.Call(b, _hook, _name);
        }
    }

    /// <summary>Drops unregistered members once they are a quarter of the list; never call it during <see cref="Run"/>.</summary>
    public void Compact()
    {
        if (_gone == 0 || _gone * 4 < _members.Count) return;
        _members.RemoveAll(static b => !b.Registered);
        _gone = 0;
    }
}

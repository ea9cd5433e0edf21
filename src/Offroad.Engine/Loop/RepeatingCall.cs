using Offroad.Engine.Objects;

namespace Offroad.Engine.Loop;

/// <summary>A call repeated at a fixed interval of game time, owned by a behaviour.</summary>
public sealed class RepeatingCall
{
    internal RepeatingCall(Behaviour owner, Action action, double firstAt, float interval)
    {
        Owner = owner;
        Action = action;
        NextAt = firstAt;
        Interval = interval;
    }

    public Behaviour Owner { get; }
    public float Interval { get; }
    public bool IsCancelled { get; private set; }
    internal Action Action { get; }
    internal double NextAt { get; set; }

    public void Cancel() => IsCancelled = true;
}

using Offroad.Engine.Objects;

namespace Offroad.Engine.Physics;

/// <summary>
/// Sits on the root transform of one or more bodies and queues them for the next sync when code moves it, so a sync
/// looks only at what moved instead of every body in the world.
/// </summary>
internal sealed class RootWatch(PhysicsWorld world) : ITransformListener
{
    public PhysicsWorld World { get; } = world;
    public List<PhysicsBody> Bodies { get; } = new(1);
    public bool Queued { get; set; }

    public void Moved(Transform transform)
    {
        if (Queued) return;
        Queued = true;
        World.RootMoved(this);
    }
}

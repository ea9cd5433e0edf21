using Jitter2.Collision;

namespace Offroad.Engine.Physics;

/// <summary>
/// Broad-phase gate: trigger shapes never make contacts (their overlaps are found after each step), and
/// the layer matrix decides the rest. Only reads state, so it is safe on the solver's threads.
/// </summary>
internal sealed class CollisionFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not IColliderPart pa || b is not IColliderPart pb) return false;
        var ca = pa.Collider;
        var cb = pb.Collider;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (ReferenceEquals(ca.Body, cb.Body)) return false;
        return layers.Collide(ca.Layer, cb.Layer);
    }
}

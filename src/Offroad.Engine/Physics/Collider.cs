using System.Numerics;
using Jitter2.Collision.Shapes;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Physics;

/// <summary>
/// A collision shape on an object. It moves with the nearest <see cref="Rigidbody"/> on its object or a parent;
/// without one it is static. A trigger collider never pushes anything: it reports entering colliders through
/// <c>OnTriggerEntry</c> on the behaviours of both objects.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>True for a volume that reports entries instead of colliding.</summary>
    public bool IsTrigger { get => _isTrigger; set => Set(ref _isTrigger, value); }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set => Set(ref _center, value); }

    /// <summary>Friction coefficient of the surface (the larger of the two surfaces counts).</summary>
    public float Friction { get => _friction; set => Set(ref _friction, Math.Max(0f, value)); }

    /// <summary>Restitution 0 (dead) to 1 (elastic).</summary>
    public float Bounciness { get => _bounciness; set => Set(ref _bounciness, Math.Clamp(value, 0f, 1f)); }

    /// <summary>The body this collider moves with, or null while it is static or inactive.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>Whether the collider is in the physics world now (its object is active).</summary>
    public bool IsInWorld => Body != null;

    internal PhysicsBody? Body { get; set; }
    internal List<RigidBodyShape> Parts { get; } = new();
    internal int Layer => SceneObject.Layer;
    internal bool Registered { get; private set; }

    /// <summary>Triangle colliders never move with a body: they always make a static body of their own.</summary>
    internal virtual bool Movable => true;

    /// <summary>
    /// Makes this collider's shapes in the frame of the body it belongs to. position/rotation place the
    /// collider object's origin in that frame, scale is the object's world scale.
    /// </summary>
    internal abstract void BuildParts(in PartFrame frame, List<RigidBodyShape> into);

    /// <summary>
    /// Makes ahead, for a body frame, the costly part of <see cref="BuildParts"/> (hulls, triangle meshes), while
    /// the scene is still loading, so that bringing the collider into the world later is quick.
    /// </summary>
    internal virtual void PrepareParts(in PartFrame frame) { }

    /// <summary>Counts changes of the shape settings: what was made ahead for an older count is stale.</summary>
    internal int SettingsVersion { get; private set; }

    /// <summary>Removes shapes the collider keeps outside its body (heightfield cells) when it leaves the world.</summary>
    internal virtual void ReleaseParts() { }

    internal override void InternalActivated()
    {
        Registered = true;
        PhysicsWorld.Of(this)?.ColliderOn(this);
    }

    internal override void InternalDeactivated()
    {
        Registered = false;
        PhysicsWorld.Of(this)?.ColliderOff(this);
    }

    /// <summary>Call after changing a shape setting so the world rebuilds the shape.</summary>
    protected void Changed()
    {
        SettingsVersion++;
        if (Registered) PhysicsWorld.Of(this)?.ColliderChanged(this);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }
}

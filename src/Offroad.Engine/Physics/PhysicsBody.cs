using System.Numerics;
using Jitter2.Dynamics;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Physics;

/// <summary>
/// One body in the physics library: the body of a <see cref="Rigidbody"/>, or a static body for one collider
/// without one. The library body's origin is the centre of mass; <see cref="CenterOfMass"/> is its offset from
/// the root object's origin, in the root's rotated (unscaled) frame.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, SceneObject root, Rigidbody? owner, long sequence)
    {
        Body = body;
        Root = root;
        Owner = owner;
        Sequence = sequence;
        body.Tag = this;
    }

    /// <summary>Order of making: syncs touch bodies in this order, as a walk of all bodies did.</summary>
    public long Sequence { get; }

    public RigidBody Body { get; }
    public SceneObject Root { get; }
    public Rigidbody? Owner { get; }
    public List<Collider> Colliders { get; } = new();
    public bool ShapesDirty { get; set; } = true;
    public Vector3 CenterOfMass { get; set; }

    /// <summary>The root transform's version when the body and the transform last agreed.</summary>
    public int SyncedVersion { get; set; } = int.MinValue;

    public Vector3 PreviousPosition { get; set; }
    public Quaternion PreviousRotation { get; set; } = Quaternion.Identity;
    public bool Removed { get; set; }

    /// <summary>The sleeping pose has been written to the transform once; no need to write it again.</summary>
    public bool RestWritten { get; set; }

    public bool IsStatic => Owner == null;

    /// <summary>The root object's origin at the body's current pose.</summary>
    public Vector3 OriginPosition => Body.Position.ToV() - Vector3.Transform(CenterOfMass, Body.Orientation.ToV());
    public Quaternion Rotation => Body.Orientation.ToV();

    /// <summary>Whether code moved the root transform since the body last took its pose from it.</summary>
    public bool TransformMoved => Root.Transform.Version != SyncedVersion;

    /// <summary>The centre of mass the next sync puts the body at: from the moved transform, with a centre set since.</summary>
    public Vector3 PendingCentre
    {
        get
        {
            if (!TransformMoved && !ShapesDirty) return Body.Position.ToV();
            var t = Root.Transform;
            return t.Position + Vector3.Transform(PendingCenterOfMass, t.Rotation);
        }
    }

    /// <summary>The root object's origin as the next sync leaves it, worked out the way the sync does.</summary>
    public Vector3 PendingOriginPosition
    {
        get
        {
            if (!TransformMoved && !ShapesDirty) return OriginPosition;
            var rot = Root.Transform.Rotation;
            return PendingCentre - Vector3.Transform(PendingCenterOfMass, rot);
        }
    }

    public Quaternion PendingRotation => TransformMoved ? Root.Transform.Rotation : Rotation;

    private Vector3 PendingCenterOfMass => ShapesDirty ? Owner?.CustomCenterOfMass ?? CenterOfMass : CenterOfMass;
}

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
    public PhysicsBody(RigidBody body, SceneObject root, Rigidbody? owner)
    {
        Body = body;
        Root = root;
        Owner = owner;
        body.Tag = this;
    }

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
}

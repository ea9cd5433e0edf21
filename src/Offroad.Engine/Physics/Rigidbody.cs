using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Offroad.Engine.Objects;
using Offroad.Engine.Maths;

namespace Offroad.Engine.Physics;

/// <summary>
/// Makes its object move under physics. The colliders on the object and its children (down to another
/// rigid body) form its shape. Position and Rotation are the physics pose; the transform shows that pose,
/// interpolated between steps for smooth drawing when <see cref="Interpolate"/> is on. Moving the transform
/// from code teleports the body. Forces added during a step act on that step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3? _centerOfMass;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _deactivationTime = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _torque;

    internal PhysicsBody? Handle { get; set; }

    /// <summary>Mass in kilograms; the colliders' shapes spread it (uniform density).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
            if (Handle != null) PhysicsWorld.Of(this)?.MassChanged(Handle);
        }
    }

    /// <summary>
    /// Centre of mass relative to the object's origin, in the object's rotated frame (metres, unscaled).
    /// Computed from the solid colliders until set; <see cref="ResetCenterOfMass"/> goes back to that. A computed centre
    /// follows collider changes from the next physics step, or at once after <see cref="WorldPhysics.SyncTransforms"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (Handle == null) return _centerOfMass ?? Vector3.Zero;
            return Handle.ShapesDirty ? _centerOfMass ?? Handle.CenterOfMass : Handle.CenterOfMass;
        }
        set
        {
            _centerOfMass = value;
            if (Handle != null) PhysicsWorld.Of(this)?.MassChanged(Handle);
        }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        if (Handle != null) PhysicsWorld.Of(this)?.MassChanged(Handle);
    }

    internal Vector3? CustomCenterOfMass => _centerOfMass;

    /// <summary>A kinematic body is moved only by code; forces and collisions do not move it. Becoming kinematic stops it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            ApplySettings();
        }
    }

    /// <summary>Stops the body from rotating under physics (it still moves).</summary>
    public bool FreezeRotation { get => _freezeRotation; set { _freezeRotation = value; ApplySettings(); } }

    public bool UseGravity { get => _useGravity; set { _useGravity = value; ApplySettings(); } }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag { get => _drag; set { _drag = Math.Max(0f, value); ApplySettings(); } }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = Math.Max(0f, value); ApplySettings(); } }

    /// <summary>Seconds the body must stay nearly still before it may sleep. Vehicles use a long time.</summary>
    public float DeactivationTime { get => _deactivationTime; set { _deactivationTime = Math.Max(0f, value); ApplySettings(); } }

    /// <summary>Whether the transform is interpolated between physics steps (smooth drawing).</summary>
    public bool Interpolate { get; set; } = true;

    public bool IsSleeping => Handle != null && !Handle.Body.IsActive;

    /// <summary>Stops the body and puts it (with what it touches) to sleep now; forces gathered for this step are dropped.</summary>
    public void Sleep()
    {
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
        var body = Handle?.Body;
        if (body == null || _isKinematic || !body.IsActive) return;
        body.World.ForceSleepIsland(body.Island);
    }

    public void WakeUp() => Handle?.Body.SetActivationState(true);

    /// <summary>Linear velocity in m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => Handle != null ? Handle.Body.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Handle != null) Handle.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Handle != null ? Handle.Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Handle != null) Handle.Body.AngularVelocity = (_freezeRotation ? Vector3.Zero : value).ToJ();
        }
    }

    /// <summary>
    /// The object's origin at the physics pose (the transform may show an interpolated pose). A transform moved by
    /// code counts at once: reading gives the pose the body takes from it at the next sync, and changes nothing.
    /// </summary>
    public Vector3 Position
    {
        get => Handle != null ? Handle.PendingOriginPosition : Transform.Position;
        set
        {
            Transform.Position = value;
            Sync();
        }
    }

    public Quaternion Rotation
    {
        get => Handle != null ? Handle.PendingRotation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Sync();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Handle != null ? Handle.PendingCentre : Transform.Position;

    /// <summary>A point given in the object's rotated frame, at the physics pose.</summary>
    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local, Rotation);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Handle == null) return _velocity;
        var b = Handle.Body;
        return b.Velocity.ToV() + Vector3.Cross(b.AngularVelocity.ToV(), worldPoint - b.Position.ToV());
    }

    /// <summary>A force in newtons through the centre of mass, acting over the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (IsFiniteVector(force)) _force += force;
    }

    /// <summary>A force in newtons at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (!IsFiniteVector(force) || !IsFiniteVector(worldPoint)) return;
        _force += force;
        _torque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>A torque in newton-metres about world axes, acting over the next step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (IsFiniteVector(torque)) _torque += torque;
    }

    /// <summary>An impulse in newton-seconds through the centre of mass: the velocity changes at once.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Handle == null || _isKinematic || !IsFiniteVector(impulse)) return;
        var j = impulse.ToJ();
        Handle.Body.ApplyImpulse(j, true);
    }

    /// <summary>An impulse at a world point: linear and angular velocity change at once.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Handle == null || _isKinematic || !IsFiniteVector(impulse) || !IsFiniteVector(worldPoint)) return;
        var j = impulse.ToJ();
        var p = worldPoint.ToJ();
        Handle.Body.ApplyImpulse(j, p, true);
    }

    internal override void InternalActivated() => PhysicsWorld.Of(this)?.RigidbodyOn(this);

    internal override void InternalDeactivated() => PhysicsWorld.Of(this)?.RigidbodyOff(this);

    internal void ApplySettings()
    {
        var body = Handle?.Body;
        if (body == null) return;
        var wanted = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            if (_isKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (_freezeRotation) body.AngularVelocity = JVector.Zero;
        float step = Loop.GameTime.PhysicsStep;
        body.Damping = (Math.Clamp(1f - MathF.Exp(-_drag * step), 0f, 1f), Math.Clamp(1f - MathF.Exp(-_angularDrag * step), 0f, 1f));
        body.DeactivationTime = TimeSpan.FromSeconds(_deactivationTime);
    }

    internal void StoreVelocity()
    {
        if (Handle == null) return;
        _velocity = Handle.Body.Velocity.ToV();
        _angularVelocity = Handle.Body.AngularVelocity.ToV();
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
    }

    internal void ApplyStoredVelocity()
    {
        if (Handle == null || _isKinematic) return;
        Handle.Body.Velocity = _velocity.ToJ();
        Handle.Body.AngularVelocity = (_freezeRotation ? Vector3.Zero : _angularVelocity).ToJ();
    }

    /// <summary>Turns the forces gathered since the last step into velocity changes for this step.</summary>
    internal void ApplyPending(PhysicsBody pb, float dt)
    {
        if (_force == Vector3.Zero && _torque == Vector3.Zero) return;
        var body = pb.Body;
        if (!_isKinematic)
        {
            // A sleeping body wakes for a push; an awake one takes it without resetting its sleep countdown.
            bool wake = !body.IsActive;
            var impulse = (_force * dt).ToJ();
            body.ApplyImpulse(impulse, wake);
            if (!_freezeRotation && _torque != Vector3.Zero)
            {
                // A pure couple: equal and opposite impulses half a metre either side of the centre of mass.
                // (Setting the angular velocity directly would keep the body from ever falling asleep.)
                var angular = _torque * dt;
                var u = Vector3.Cross(angular, MathF.Abs(angular.X) < 0.9f * angular.Length() ? Vector3.UnitX : Directions.Up);
                u = Vector3.Normalize(u);
                var j = Vector3.Cross(angular, u);
                var com = body.Position.ToV();
                var plus = (com + 0.5f * u).ToJ();
                var minus = (com - 0.5f * u).ToJ();
                var jp = j.ToJ();
                var jm = (-j).ToJ();
                body.ApplyImpulse(jp, plus, wake);
                body.ApplyImpulse(jm, minus, wake);
            }
        }
        _force = Vector3.Zero;
        _torque = Vector3.Zero;
    }

    private void Sync()
    {
        if (Handle != null) PhysicsWorld.Of(this)?.Flush();
    }

    private static bool IsFiniteVector(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

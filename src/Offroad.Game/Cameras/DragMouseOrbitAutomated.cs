using Offroad.Engine.Objects;
using Offroad.Engine.Physics;

namespace Offroad.Game.Cameras;

/// <summary>
/// Showcase orbit camera with inertia: a drag feeds turn velocities that decay afterwards, and while nobody
/// drags it keeps turning slowly on its own.
/// </summary>
public sealed class DragMouseOrbitAutomated : Behaviour
{
    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public float smoothTime = 2f;
    public int Layermask = Layers.Nothing;

    public bool isAuomated = true;

    private readonly DragOrbit _orbit = new();

    // Read by the tests to watch the orbit state; scenes live in another assembly.
    internal float rotationYAxis => _orbit.Yaw;
    internal float rotationXAxis => _orbit.Pitch;
    internal float velocityX => _orbit.VelocityX;
    internal float velocityY => _orbit.VelocityY;
    internal bool dragging => _orbit.Dragging;

    public override void Start()
    {
        var angles = Transform.EulerAngles;
        _orbit.Yaw = angles.Y;
        _orbit.Pitch = angles.X;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.FreezeRotation = true;
    }

    public override void LateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var tuning = new OrbitTuning(xSpeed, ySpeed, yMinLimit, yMaxLimit, distanceMin, distanceMax, smoothTime, Layermask, isAuomated);
        distance = _orbit.Step(Transform, target, tuning, distance);
    }

    /// <summary>One wrap correction at most in each direction, then the clamp.</summary>
    public static float ClampAngle(float angle, float min, float max) => DragOrbit.ClampAngle(angle, min, max);
}

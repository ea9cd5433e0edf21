using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;

namespace Offroad.Game.Cameras;

/// <summary>
/// Showcase orbit camera: drag to turn, scroll (or middle button with Alt+Ctrl) to zoom, and after a short idle
/// spell it starts turning by itself. Every gain is per frame, not per second, so the feel is tied to frame rate.
/// </summary>
public sealed class CameraRotate : Behaviour
{
    public Transform? targetObject;
    public Vector3 targetOffset;
    public float averageDistance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomSpeed = 40;
    public float zoomDampening = 5f;
    /// <summary>Idle time before the automatic turn, in units of 50 frames; 0 or less turns it off.</summary>
    public float rotateOnOff = 1f;

    // Internal rather than private so the tests can watch the orbit state; scenes live in another assembly.
    internal float xDeg;
    internal float yDeg;
    internal float currentDistance;
    internal float desiredDistance;
    internal Quaternion currentRotation = Quaternion.Identity;
    internal Quaternion desiredRotation = Quaternion.Identity;
    internal Quaternion rotation = Quaternion.Identity;
    internal Vector3 position;
    internal float idleTimer;
    internal float idleSmooth;

    public override void OnEnable() => Init();

    public override void Start() => Init();

    public void Init()
    {
        if (targetObject == null)
        {
            var centre = new SceneObject("Cam Target");
            centre.Transform.Position = Transform.Position + Transform.Forward * averageDistance;
            targetObject = centre.Transform;
        }

        currentDistance = desiredDistance = averageDistance;
        rotation = currentRotation = desiredRotation = Transform.Rotation;

        // Unsigned angles between the axes: a camera placed looking up or to the left starts mirrored.
        xDeg = UnsignedAngle(Directions.Right, Transform.Right);
        yDeg = UnsignedAngle(Directions.Up, Transform.Up);
    }

    public override void LateUpdate()
    {
        if (targetObject == null) return;

        if (Input.GetMouseButton(2) && Input.GetKey(Key.LeftAlt) && Input.GetKey(Key.LeftControl))
        {
            desiredDistance += MathF.Abs(desiredDistance) * (Input.GetAxis("Mouse Y") * -0.02f * zoomSpeed * 0.125f);
        }
        else if (Input.GetMouseButton(0))
        {
            xDeg += Input.GetAxis("Mouse X") * xSpeed * 0.02f;
            yDeg -= Input.GetAxis("Mouse Y") * ySpeed * 0.02f;
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            TurnTowardsOrbit(zoomDampening * 0.02f);
            idleTimer = 0f;
            idleSmooth = 0f;
        }
        else
        {
            idleTimer += 0.02f;
            if (idleTimer > rotateOnOff && rotateOnOff > 0f)
            {
                idleSmooth = Mathx.Clamp(idleSmooth + (idleSmooth + 0.02f) * 0.005f, 0f, 1f);
                xDeg += idleSmooth * xSpeed * 0.001f;
            }
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            TurnTowardsOrbit(zoomDampening * 0.02f * 2f);
        }

        desiredDistance -= Input.GetAxis("Mouse ScrollWheel") * 0.02f * zoomSpeed * MathF.Abs(desiredDistance);
        desiredDistance = Mathx.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance = Mathx.Lerp(currentDistance, desiredDistance, zoomDampening * 0.02f);
        position = targetObject.Position - (Vector3.Transform(Directions.Forward, rotation) * currentDistance + targetOffset);
        Transform.Position = position;
    }

    private void TurnTowardsOrbit(float factor)
    {
        desiredRotation = Rotation.Euler(yDeg, xDeg, 0f);
        currentRotation = Transform.Rotation;
        rotation = Rotation.Lerp(currentRotation, desiredRotation, factor);
        Transform.Rotation = rotation;
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Mathx.Clamp(cos, -1f, 1f)) * Mathx.Rad2Deg;
    }

    /// <summary>One wrap correction at most in each direction, then the clamp.</summary>
    internal static float ClampAngle(float angle, float min, float max) => DragOrbit.ClampAngle(angle, min, max);
}

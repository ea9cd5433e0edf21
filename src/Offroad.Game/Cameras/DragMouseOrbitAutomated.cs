using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.UI;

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

    internal float rotationYAxis;
    internal float rotationXAxis;
    internal float velocityX;
    internal float velocityY;

    public bool isAuomated = true;

    internal bool dragging;

    public override void Start()
    {
        var angles = Transform.EulerAngles;
        rotationYAxis = angles.Y;
        rotationXAxis = angles.X;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.FreezeRotation = true;
    }

    public override void LateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;

        if (DragDetected())
        {
            velocityX += xSpeed * Input.GetAxis("Mouse X") * distance * 0.02f;
            velocityY += ySpeed * Input.GetAxis("Mouse Y") * 0.02f;
        }
        if (isAuomated && !dragging) velocityX += xSpeed * 0.005f * distance * 0.02f;

        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);
        var orientation = Rotation.Euler(rotationXAxis, rotationYAxis, 0f);

        distance = Mathx.Clamp(distance - Input.GetAxis("Mouse ScrollWheel") * 5f, distanceMin, distanceMax);

        // An obstacle between the centre and the camera pulls the camera in to it. (Subtracting the hit distance
        // instead would leave the camera behind the obstacle, or on the far side of the centre.)
        if (WorldPhysics.Linecast(target.Position, Transform.Position, out var hit, Layermask))
            distance = MathF.Min(distance, hit.Distance);

        Transform.Rotation = orientation;
        Transform.Position = target.Position - Vector3.Transform(Directions.Forward, orientation) * distance;

        float decay = GameTime.Delta * smoothTime;
        velocityX = Mathx.Lerp(velocityX, 0f, decay);
        velocityY = Mathx.Lerp(velocityY, 0f, decay);
    }

    /// <summary>A press on no selected widget starts a drag, a release ends it; true while a drag is applied.</summary>
    private bool DragDetected()
    {
        bool nothingSelected = Selection.Current == null;
        if (Input.GetMouseButtonDown(0) && nothingSelected)
            dragging = true;
        else if (Input.GetMouseButtonUp(0) && nothingSelected)
            dragging = false;
        else if (Input.GetMouseButton(0) && dragging && nothingSelected)
            return true;
        return false;
    }

    /// <summary>One wrap correction at most in each direction, then the clamp.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathx.Clamp(angle, min, max);
    }
}

using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.UI;

namespace Offroad.Game.Cameras;

/// <summary>
/// The drag-orbit step with inertia that the showcase and the gameplay camera share: a drag feeds turn velocities
/// that decay afterwards, an automated orbit keeps pushing while nobody drags, the scroll wheel zooms, and an
/// obstacle between the centre and the camera pulls the camera in to it.
/// </summary>
internal sealed class DragOrbit
{
    public float Yaw;
    public float Pitch;
    public float VelocityX;
    public float VelocityY;

    public bool Dragging { get; private set; }

    /// <summary>
    /// Moves the camera one frame about the centre. The distance belongs to the camera (the gameplay camera's trailing
    /// view reads it too), so the step takes and returns it.
    /// </summary>
    public float Step(Transform camera, Transform centre, OrbitTuning tuning, float distance)
    {
        if (DragDetected())
        {
            VelocityX += tuning.XSpeed * Input.GetAxis("Mouse X") * distance * 0.02f;
            VelocityY += tuning.YSpeed * Input.GetAxis("Mouse Y") * 0.02f;
        }
        if (tuning.Automated && !Dragging) VelocityX += tuning.XSpeed * 0.005f * distance * 0.02f;

        Yaw += VelocityX;
        Pitch = ClampAngle(Pitch - VelocityY, tuning.YMinLimit, tuning.YMaxLimit);
        var orientation = Rotation.Euler(Pitch, Yaw, 0f);

        distance = Mathx.Clamp(distance - Input.GetAxis("Mouse ScrollWheel") * 5f, tuning.DistanceMin, tuning.DistanceMax);

        // Pulled in to the obstacle: taking the hit distance off the orbit distance would leave the camera behind the
        // obstacle, or past the centre.
        if (WorldPhysics.Linecast(centre.Position, camera.Position, out var hit, tuning.LayerMask))
            distance = MathF.Min(distance, hit.Distance);

        camera.Rotation = orientation;
        camera.Position = centre.Position - Vector3.Transform(Directions.Forward, orientation) * distance;

        float decay = GameTime.Delta * tuning.SmoothTime;
        VelocityX = Mathx.Lerp(VelocityX, 0f, decay);
        VelocityY = Mathx.Lerp(VelocityY, 0f, decay);
        return distance;
    }

    /// <summary>
    /// A press while no widget is selected starts a drag and such a release ends it; true while a drag applies. A press
    /// or release on a selected widget belongs to the interface and leaves the drag as it was.
    /// </summary>
    public bool DragDetected()
    {
        bool nothingSelected = Selection.Current == null;
        if (Input.GetMouseButtonDown(0) && nothingSelected) Dragging = true;
        else if (Input.GetMouseButtonUp(0) && nothingSelected) Dragging = false;
        else if (Input.GetMouseButton(0) && Dragging && nothingSelected) return true;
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

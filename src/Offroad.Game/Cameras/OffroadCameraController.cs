using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Game.Gameplay;

namespace Offroad.Game.Cameras;

/// <summary>
/// The gameplay camera: after the vehicle has moved for the frame it places itself by the active mode — an orbit
/// the player drags (optionally turning by itself), two fixed viewpoints on the vehicle, or a trailing view.
/// </summary>
public sealed class OffroadCameraController : Behaviour
{
    public enum CamType
    {
        Free = 0,
        Rotating = 1,
        Point1 = 2,
        Point2 = 3,
        Point3 = 4,
    }

    /// <summary>How far in front of an obstacle the camera stops, metres: clear of it with the near plane's corners too.</summary>
    private const float ObstacleMargin = 0.4f;

    public static OffroadCameraController? instance;

    public Transform? target;
    public float xSpeed = 70f;
    public float ySpeed = 70f;
    public float yMinLimit = 0f;
    public float yMaxLimit = 20f;
    public float distanceMin = 5f;
    public float distanceMax = 8f;
    public float smoothTime = 12f;
    public int Layermask = Layers.Nothing;
    private readonly DragOrbit _orbit = new();
    public bool isAuomated;
    public CamType camType = CamType.Free;
    public Transform? Target;
    public Transform? Point1;
    public Transform? Point2;
    public Transform? Point3;
    private float DistanceCam1;
    private float DistanceCam = 5f;
    private float rotX = 45f;
    private float rotY = 30f;
    public float MouseSpeed = 4f;
    public float MouseScrollSpeed = 2f;
    public float MinDistance = 3f;
    public float MaxDistance = 5f;
    public float RotatingSpeed = 10f;
    // Set per scene; the trailing view's follow rates.
    public float rotationDamping;
    public float heightDamping;
    public float distance = 10f;
    public float height = 5f;

    /// <summary>Yaw of the orbit (modes Free and Rotating), degrees.</summary>
    internal float OrbitYaw => rotX;

    /// <summary>Pitch of the orbit (modes Free and Rotating), degrees.</summary>
    internal float OrbitPitch => rotY;

    /// <summary>The wanted and the smoothed orbit distance.</summary>
    internal (float Wanted, float Smoothed) OrbitDistance => (DistanceCam, DistanceCam1);

    internal bool Dragging => _orbit.Dragging;

    public override void Wake() => instance = this;

    public override void LateUpdate()
    {
        switch (camType)
        {
            case CamType.Free:
                target = Target;
                if (Present(Target)) DoFreeCam(false);
                break;
            case CamType.Rotating:
                if (Present(Target)) DoFreeCam(true);
                break;
            case CamType.Point1:
                if (Present(Point1)) DoPointCam(Point1!);
                break;
            case CamType.Point2:
                if (Present(Point2)) DoPointCam(Point2!);
                break;
            case CamType.Point3:
                if (Present(Point3)) SmoothFollow();
                break;
        }
    }

    public void SetFreeCamera() => SetMode(CamType.Free, m =>
    {
        Show(m.free, false);
        Show(m.rotating, true);
        Show(m.front, false);
        Show(m.side, false);
        Show(m.rear, false);
    });

    public void SetRotatingCamera() => SetMode(CamType.Rotating, m =>
    {
        Show(m.free, false);
        Show(m.rotating, false);
        if (!m.hasFrontCam) Show(m.front, true);
        Show(m.side, false);
        Show(m.rear, m.hasFrontCam);
    });

    public void SetPoint1Camera() => SetMode(CamType.Point1, m =>
    {
        Show(m.free, false);
        Show(m.rotating, false);
        Show(m.front, false);
        Show(m.side, true);
        Show(m.rear, false);
    });

    public void SetPoint2Camera() => SetMode(CamType.Point2, m =>
    {
        Show(m.free, false);
        Show(m.rotating, false);
        Show(m.front, false);
        Show(m.side, false);
        Show(m.rear, true);
    });

    public void SetPoint3Camera() => SetMode(CamType.Point3, m =>
    {
        Show(m.free, true);
        Show(m.rotating, false);
        Show(m.front, false);
        Show(m.side, false);
        Show(m.rear, false);
    });

    /// <summary>
    /// Steps on to the mode the on-screen camera button offers now (chase, free, orbit, front or side, and round),
    /// with the button's sound; without the level's buttons it steps through the modes in order.
    /// </summary>
    public void NextMode()
    {
        var m = GameplayManager.instance;
        if (m != null && m.IsAlive)
        {
            if (Offered(m.free)) { SetFreeCamera(); return; }
            if (Offered(m.rotating)) { SetRotatingCamera(); return; }
            if (Offered(m.front)) { SetPoint1Camera(); return; }
            if (Offered(m.side)) { SetPoint2Camera(); return; }
            if (Offered(m.rear)) { SetPoint3Camera(); return; }
        }
        switch (camType)
        {
            case CamType.Free: SetRotatingCamera(); break;
            case CamType.Rotating: SetPoint1Camera(); break;
            case CamType.Point1: SetPoint2Camera(); break;
            case CamType.Point2: SetPoint3Camera(); break;
            default: SetFreeCamera(); break;
        }
    }

    private static bool Offered(SceneObject? button) => button != null && !button.IsDestroyed && button.ActiveSelf;

    /// <summary>The drag-orbit step with inertia: a drag feeds turn velocities that decay afterwards.</summary>
    public void FreeCamera()
    {
        if (!Present(Target) || !Present(target)) return;
        var tuning = new OrbitTuning(xSpeed, ySpeed, yMinLimit, yMaxLimit, distanceMin, distanceMax, smoothTime, Layermask, isAuomated);
        distance = _orbit.Step(Transform, target!, tuning, distance);
    }

    /// <summary>Clamps an angle after at most one wrap correction in each direction.</summary>
    public static float ClampAngle(float angle, float min, float max) => DragOrbit.ClampAngle(angle, min, max);

    private void DoFreeCam(bool Rotating)
    {
        var look = Target!;
        float dt = GameTime.Delta;
        if (_orbit.DragDetected())
        {
            rotX += Input.GetAxis("Mouse X") * MouseSpeed;
            rotY -= Input.GetAxis("Mouse Y") * MouseSpeed;
        }
        if (Rotating) rotX += dt * RotatingSpeed;
        rotY = Mathx.Clamp(rotY, 0f, 70f);

        DistanceCam -= Input.GetAxis("Mouse ScrollWheel") * MouseScrollSpeed;
        DistanceCam = Mathx.Clamp(DistanceCam, MinDistance, MaxDistance);
        DistanceCam1 = Mathx.Lerp(DistanceCam1, DistanceCam, dt * 7f);

        var orientation = Rotation.Slerp(Transform.Rotation, Rotation.Euler(rotY, rotX, 0f), dt * 6f);
        var back = Vector3.Transform(Directions.Forward, orientation);

        // Keep the vehicle in view: stop in front of an obstacle between the look-at point and the camera. The
        // smoothed distance then eases back out once the view is clear.
        if (DistanceCam1 > 0f && WorldPhysics.Linecast(look.Position, look.Position - back * DistanceCam1, out var hit, Layermask))
            DistanceCam1 = MathF.Max(0f, MathF.Min(DistanceCam1, hit.Distance - ObstacleMargin));

        Transform.Rotation = orientation;
        Transform.Position = look.Position - back * DistanceCam1;
    }

    private void DoPointCam(Transform Point)
    {
        Transform.Position = Present(Target) ? InFrontOfObstacles(Target!.Position, Point.Position) : Point.Position;
        if (Present(Target)) Transform.LookAt(Target!.Position, Directions.Up);
    }

    /// <summary>
    /// Where the camera may stand on its way from the look-at point to the wanted place: in front of the first obstacle
    /// on the camera's layers, so it never ends up inside a wall, a container or a tree with the vehicle out of sight.
    /// </summary>
    private Vector3 InFrontOfObstacles(Vector3 look, Vector3 wanted)
    {
        var line = wanted - look;
        float length = line.Length();
        if (length <= ObstacleMargin || !WorldPhysics.Linecast(look, wanted, out var hit, Layermask)) return wanted;
        return look + line / length * MathF.Max(0f, hit.Distance - ObstacleMargin);
    }

    private void SmoothFollow()
    {
        if (!Present(Target)) return;
        var look = Target!;
        float dt = GameTime.Delta;

        float wantedYaw = look.EulerAngles.Y;
        float wantedHeight = look.Position.Y + height;
        float currentYaw = Transform.EulerAngles.Y;
        float currentHeight = Transform.Position.Y;

        float yaw = Mathx.LerpAngle(currentYaw, wantedYaw, rotationDamping * dt);
        float newHeight = Mathx.Lerp(currentHeight, wantedHeight, heightDamping * dt);

        var position = look.Position - Vector3.Transform(Directions.Forward, Rotation.Euler(0f, yaw, 0f)) * distance;
        position.Y = newHeight;
        Transform.Position = InFrontOfObstacles(look.Position, position);
        Transform.LookAt(look.Position, Directions.Up);
    }

    private void SetMode(CamType mode, Action<GameplayManager> buttons)
    {
        camType = mode;
        var manager = GameplayManager.instance;
        if (manager == null || !manager.IsAlive) return;
        buttons(manager);
        manager.BtnClick?.Play();
    }

    private static void Show(SceneObject? button, bool shown) => button?.SetActive(shown);

    private static bool Present(Transform? t) => t != null && !t.SceneObject.IsDestroyed;
}

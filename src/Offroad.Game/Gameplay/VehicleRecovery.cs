using System.Numerics;
using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Vehicles.Controls;
using Offroad.Vehicles;

namespace Offroad.Game.Gameplay;

/// <summary>
/// Puts the level run's vehicle back on its wheels: when the player presses the reset action, and by itself once
/// the vehicle has lain on its side or roof, nearly still, for <see cref="RightingDelay"/> seconds of game time.
/// It stands the vehicle upright on the mission's route near where it was, facing the next waypoint. The
/// countdown is not touched: a recovery costs the time it took.
/// </summary>
public sealed class VehicleRecovery : Behaviour
{
    /// <summary>Seconds on its side or roof, nearly still, before the vehicle is righted by itself.</summary>
    public float RightingDelay = 3f;

    /// <summary>Tipped further than this from upright (degrees) counts as lying on its side or roof.</summary>
    public float TippedAngle = 65f;

    /// <summary>Below this speed (m/s) and this turn rate (rad/s) the vehicle counts as nearly still.</summary>
    public float StillSpeed = 1f;
    public float StillSpin = 1f;

    /// <summary>How high over the ground the vehicle is put down (as at the spawn point).</summary>
    public float DropHeight = 0.3f;

    private readonly List<Vector3> _line = new();
    private RouteTracker? _tracker;
    private SceneObject? _tracking;
    private float _tippedTime;

    /// <summary>How often the vehicle has been put back, by the player or by itself.</summary>
    public int Recoveries { get; private set; }

    /// <summary>How long the vehicle has lain tipped and still, in game seconds.</summary>
    public float TippedTime => _tippedTime;

    public override void Update()
    {
        if (ControlBindings.WentDown(ControlAction.ResetVehicle) && Driving()) Recover();
    }

    public override void PhysicsStep()
    {
        var vehicle = Vehicle();
        if (vehicle == null || !Driving())
        {
            _tippedTime = 0f;
            return;
        }
        var body = vehicle.GetComponent<Rigidbody>();
        if (body == null || !body.IsAlive || body.IsKinematic) return;
        Track(vehicle, body.Position);
        var up = Vector3.Transform(Directions.Up, body.Rotation);
        bool tipped = up.Y < MathF.Cos(TippedAngle * Mathx.Deg2Rad);
        bool still = body.Velocity.Length() < StillSpeed && body.AngularVelocity.Length() < StillSpin;
        _tippedTime = tipped && still ? _tippedTime + GameTime.PhysicsStep : 0f;
        if (_tippedTime >= RightingDelay) Recover();
    }

    /// <summary>Stands the vehicle upright on the route near where it is; false when there is no vehicle or route.</summary>
    public bool Recover()
    {
        var vehicle = Vehicle();
        if (vehicle == null) return false;
        var body = vehicle.GetComponent<Rigidbody>();
        var position = body != null && body.IsAlive ? body.Position : vehicle.Transform.Position;
        if (!Track(vehicle, position)) return false;
        var (at, facing) = PlaceOnRoute(position);
        var ground = WorldPhysics.Raycast(at + new Vector3(0f, 3f, 0f), -Directions.Up, out var hit, 8f, WorldPhysics.DefaultRaycastLayers, body)
            ? hit.Point
            : at;
        var rotation = Rotation.Euler(0f, MathF.Atan2(facing.X, facing.Z) * Mathx.Rad2Deg, 0f);
        vehicle.Transform.SetPositionAndRotation(ground + new Vector3(0f, DropHeight, 0f), rotation);
        if (body != null && body.IsAlive)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
        _tippedTime = 0f;
        Recoveries++;
        return true;
    }

    /// <summary>The foot of the position on the route's current stretch (heights between its waypoints) and the way to the next waypoint.</summary>
    private (Vector3 At, Vector3 Facing) PlaceOnRoute(Vector3 position)
    {
        var tracker = _tracker!;
        int next = Math.Clamp(tracker.Next, 1, _line.Count - 1);
        var a = _line[next - 1];
        var b = _line[next];
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(new Vector2(position.X - a.X, position.Z - a.Z), ab) / ab.LengthSquared(), 0f, 1f) : 1f;
        var at = Vector3.Lerp(a, b, t);
        // Facing the next waypoint; when it is about to be reached, the one after it.
        var target = b;
        if (Flat(target - at).Length() < 2f && next + 1 < _line.Count) target = _line[next + 1];
        var facing = Flat(target - at);
        if (facing.LengthSquared() < 1e-6f) facing = Flat(b - a);
        if (facing.LengthSquared() < 1e-6f) facing = Directions.Forward;
        return (at, Vector3.Normalize(facing));
    }

    /// <summary>Follows the vehicle's progress along the mission's route; false when there is no route.</summary>
    private bool Track(SceneObject vehicle, Vector3 position)
    {
        if (!ReferenceEquals(vehicle, _tracking) || _tracker == null)
        {
            var route = Route();
            if (route == null) return false;
            _line.Clear();
            _line.Add(position);
            foreach (var w in route.Waypoints)
            {
                if (w == null || w.SceneObject.IsDestroyed) continue;
                // The tracker drops points that repeat the previous one; so does this copy, so their indices agree.
                if (Flat(w.Position - _line[^1]).LengthSquared() > 1e-4f) _line.Add(w.Position);
            }
            if (_line.Count < 2) return false;
            _tracker = new RouteTracker(_line[0], _line.Skip(1), route.ReachRadius);
            _tracking = vehicle;
        }
        _tracker.Advance(position);
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Whether the player is driving: past the count-in, and neither paused nor failed.</summary>
    private static bool Driving()
    {
        var manager = GameplayManager.instance;
        if (manager == null || !manager.IsAlive) return false;
        if (manager.MobileControls != null && !manager.MobileControls.ActiveInHierarchy) return false;
        if (manager.PausePanel is { ActiveInHierarchy: true } || manager.LevelFailedPanel is { ActiveInHierarchy: true }) return false;
        return GameTime.Scale > 0f;
    }

    private static SceneObject? Vehicle()
    {
        var vehicle = GameplayManager.instance is { IsAlive: true } manager ? manager.CurrentVehicle : null;
        return vehicle != null && !vehicle.IsDestroyed ? vehicle : null;
    }

    private static MissionRoute? Route()
    {
        var mission = GameplayManager.instance is { IsAlive: true } manager ? manager.CurrentLevel : null;
        return mission != null && !mission.IsDestroyed ? mission.GetComponentInChildren<MissionRoute>(includeInactive: true) : null;
    }
}

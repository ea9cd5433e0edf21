using System.Numerics;
using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Vehicles;

namespace Offroad.Game.Gameplay;

/// <summary>
/// Drives a vehicle along a mission's route through the same controller inputs the on-screen controls use
/// (throttle/brake and steering). It follows a point ahead on the line, slows for the sharp turns it sees coming,
/// and when it has been pushing without moving it backs off briefly, steering the other way, and tries again.
/// With no vehicle or route set it takes the level run's vehicle and mission route.
/// </summary>
public sealed class AutoDriver : Behaviour
{
    private enum Phase
    {
        Drive,
        Lift,
        Reverse,
        Settle,
    }

    /// <summary>The vehicle to drive; when null the vehicle registry's active one, else the level run's.</summary>
    public VehicleController? Vehicle;

    /// <summary>The route to follow; when null the one on the level run's mission.</summary>
    public MissionRoute? Route;

    /// <summary>Speed on straight stretches, km/h.</summary>
    public float CruiseSpeed = 50f;

    /// <summary>Speed through a right-angle turn, km/h; gentler turns allow proportionally more.</summary>
    public float CornerSpeed = 16f;

    /// <summary>Deceleration the planner counts on when slowing for a turn, m/s² (loose ground: keep it low).</summary>
    public float Braking = 3.5f;

    /// <summary>How near (metres) it must come to a waypoint before it steers for the next one.</summary>
    public float PassRadius = 2.5f;

    /// <summary>Turns closer together than this (metres) count as one bend.</summary>
    public float BendWindow = 10f;

    /// <summary>The followed point lies at least this far ahead, metres…</summary>
    public float LookaheadMin = 5f;

    /// <summary>…or as far as the vehicle goes in this many seconds.</summary>
    public float LookaheadTime = 0.55f;

    /// <summary>Seconds of pushing at a crawl before it counts as stuck.</summary>
    public float StuckSeconds = 1.8f;

    /// <summary>Seconds of reversing to get free.</summary>
    public float ReverseSeconds = 1.6f;

    /// <summary>Waits while the level run's driving controls are hidden (the count-in).</summary>
    public bool WaitForControls = true;

    private readonly List<(float Distance, float Turn)> _turns = new();
    private VehicleController? _driving;
    private MissionRoute? _following;
    private RouteTracker? _tracker;
    private float _wheelbase = 2.7f;
    private Phase _phase;
    private float _phaseTime;
    private float _stuckTime;
    private int _attempts;
    private float _reverseSteer;
    private float _throttle;
    private float _steering;
    private bool _commanding;

    /// <summary>How often it had to back off.</summary>
    public int Recoveries { get; private set; }

    /// <summary>The route progress, once driving has begun.</summary>
    public RouteTracker? Tracker => _tracker;

    /// <summary>True once the last waypoint has been passed.</summary>
    public bool Finished => _tracker?.Finished == true;

    public override void PhysicsStep()
    {
        var vehicle = FindVehicle();
        var route = FindRoute();
        if (vehicle == null || route == null) return;
        if (!ReferenceEquals(vehicle, _driving) || !ReferenceEquals(route, _following)) Begin(vehicle, route);
        if (WaitForControls && !ControlsShown()) return;

        var (position, forward, right) = Pose(vehicle);
        float speed = vehicle.Speed;
        float dt = GameTime.PhysicsStep;
        var tracker = _tracker!;
        if (tracker.Advance(position)) _attempts = 0;

        float lookahead = Math.Max(LookaheadMin, MathF.Abs(speed) * LookaheadTime);
        var aim = tracker.Lookahead(position, lookahead) - position;
        aim.Y = 0f;
        float heading = MathF.Atan2(Vector3.Dot(aim, right), Vector3.Dot(aim, forward));
        float steer = Steering(vehicle, heading, aim.Length(), speed);

        _phaseTime += dt;
        switch (_phase)
        {
            case Phase.Drive:
                float throttle = Throttle(tracker, position, heading, speed);
                // Pushing without getting anywhere: blocked, or sliding back down a climb too steep for it.
                bool pushing = throttle > 0.2f && speed < 0.6f;
                _stuckTime = pushing ? _stuckTime + dt : Math.Max(0f, _stuckTime - dt);
                if (_stuckTime > StuckSeconds)
                {
                    Enter(Phase.Lift);
                    Recoveries++;
                    _attempts++;
                    _reverseSteer = heading >= 0f ? -1f : 1f;
                    // A second try in a row backs off the other way round.
                    if (_attempts % 2 == 0) _reverseSteer = -_reverseSteer;
                }
                Apply(vehicle, throttle, steer);
                break;
            case Phase.Lift:
                // The pedal has to come up before pressing it the other way selects reverse.
                Apply(vehicle, 0f, 0f);
                if (_phaseTime >= 0.1f) Enter(Phase.Reverse);
                break;
            case Phase.Reverse:
                Apply(vehicle, -1f, _reverseSteer);
                if (_phaseTime >= ReverseSeconds * Math.Min(_attempts, 3)) Enter(Phase.Settle);
                break;
            case Phase.Settle:
                Apply(vehicle, 0f, steer);
                if (MathF.Abs(speed) < 0.4f || _phaseTime > 1f) Enter(Phase.Drive);
                break;
        }
    }

    private void Begin(VehicleController vehicle, MissionRoute route)
    {
        _driving = vehicle;
        _following = route;
        var points = route.Waypoints.Where(w => w != null && !w.SceneObject.IsDestroyed).Select(w => w.Position);
        // Its own reach is short: a waypoint counted as passed metres early takes the turn there out of the plan.
        _tracker = new RouteTracker(Pose(vehicle).Position, points, Math.Min(route.ReachRadius, PassRadius));
        _wheelbase = Wheelbase(vehicle);
        _stuckTime = 0f;
        _attempts = 0;
        _commanding = false;
        Enter(Phase.Drive);
    }

    /// <summary>Pure pursuit: the wheel angle that curves the vehicle through the aimed point, as a share of the lock.</summary>
    private float Steering(VehicleController vehicle, float heading, float reach, float speed)
    {
        float lockAngle = Mathx.Lerp(vehicle.MaxSteerAngle, vehicle.HighSpeedSteerAngle, MathF.Abs(speed) * 3.6f / Math.Max(1f, vehicle.SteerFadeSpeed));
        if (MathF.Abs(heading) > MathF.PI / 2f) return MathF.Sign(heading);
        float wheel = MathF.Atan(2f * _wheelbase * MathF.Sin(heading) / Math.Max(reach, 0.5f)) * Mathx.Rad2Deg;
        return Mathx.Clamp(wheel / Math.Max(lockAngle, 1f), -1f, 1f);
    }

    /// <summary>Throttle towards the speed the turns ahead allow; brakes when well over it.</summary>
    private float Throttle(RouteTracker tracker, Vector3 position, float heading, float speed)
    {
        float cruise = CruiseSpeed / 3.6f;
        float corner = CornerSpeed / 3.6f;
        float wanted = cruise;
        float horizon = cruise * cruise / (2f * Math.Max(Braking, 0.5f)) + 10f;
        _turns.Clear();
        _turns.AddRange(tracker.TurnsAhead(position, horizon + BendWindow));
        for (int i = 0; i < _turns.Count; i++)
        {
            var (distance, _) = _turns[i];
            if (distance > horizon) break;
            // A bend drawn as several small turns is as sharp as their sum over a short stretch.
            float bend = 0f;
            for (int j = i; j < _turns.Count && _turns[j].Distance - distance <= BendWindow; j++) bend += _turns[j].Turn;
            float at = CornerSpeedFor(bend, cruise, corner);
            wanted = Math.Min(wanted, MathF.Sqrt(at * at + 2f * Braking * Math.Max(0f, distance - 2f)));
        }
        // Pointing well away from the line: slow down until it is back in front.
        // Still turning out of a bend counts as much as the bend itself: no speeding up until it points down the line.
        float off = MathF.Abs(heading) * Mathx.Rad2Deg;
        if (off > 10f) wanted = Math.Min(wanted, CornerSpeedFor(Math.Min(180f, off * 2f), cruise, corner));
        // Wide of the line (run wide out of a bend): slow, so the steering can bring it back before a narrow stretch.
        if (MathF.Abs(tracker.CrossTrack(position)) > 1f) wanted = Math.Min(wanted, corner * 1.3f);

        float error = wanted - speed;
        if (error > 0f) return Mathx.Clamp(0.35f + error * 0.5f, 0f, 1f);
        if (error < -1.5f && speed > 1f) return Mathx.Clamp(error * 0.35f, -1f, 0f);
        return 0f;
    }

    private static float CornerSpeedFor(float turnDegrees, float cruise, float corner)
    {
        if (turnDegrees <= 90f) return Mathx.Lerp(cruise, corner, turnDegrees / 90f);
        // Hairpins: slower still, down to two thirds of the right-angle speed.
        return Mathx.Lerp(corner, corner * 0.66f, (turnDegrees - 90f) / 90f);
    }

    /// <summary>
    /// Puts the last command back after the frame's updates, so an input that writes the vehicle every frame
    /// (a steering wheel at rest) does not undo it before the next physics step.
    /// </summary>
    public override void LateUpdate()
    {
        if (_commanding && _driving != null && _driving.IsAlive) Command(_driving);
    }

    private void Apply(VehicleController vehicle, float throttle, float steering)
    {
        _throttle = throttle;
        _steering = steering;
        _commanding = true;
        Command(vehicle);
    }

    private void Command(VehicleController vehicle)
    {
        vehicle.Throttle = _throttle;
        vehicle.Steering = _steering;
        vehicle.Handbrake = false;
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
        if (phase == Phase.Drive) _stuckTime = 0f;
    }

    private VehicleController? FindVehicle()
    {
        if (Vehicle != null) return Vehicle.IsAlive ? Vehicle : null;
        var active = VehicleRegistry.instance is { IsAlive: true } registry ? registry.ActiveVehicle : null;
        if (active != null) return active;
        var spawned = GameplayManager.instance is { IsAlive: true } manager ? manager.CurrentVehicle : null;
        return spawned != null && !spawned.IsDestroyed ? spawned.GetComponent<VehicleController>() : null;
    }

    private MissionRoute? FindRoute()
    {
        if (Route != null) return Route.IsAlive ? Route : null;
        var mission = GameplayManager.instance is { IsAlive: true } manager ? manager.CurrentLevel : null;
        return mission != null && !mission.IsDestroyed ? mission.GetComponentInChildren<MissionRoute>(includeInactive: true) : null;
    }

    private static bool ControlsShown()
    {
        var manager = GameplayManager.instance;
        if (manager == null || !manager.IsAlive || manager.MobileControls == null) return true;
        return manager.MobileControls.ActiveInHierarchy;
    }

    /// <summary>The body's pose as physics has it this step (the drawn transform may be interpolated).</summary>
    private static (Vector3 Position, Vector3 Forward, Vector3 Right) Pose(VehicleController vehicle)
    {
        var body = vehicle.Body;
        var position = body != null && body.IsAlive ? body.Position : vehicle.Transform.Position;
        var rotation = body != null && body.IsAlive ? body.Rotation : vehicle.Transform.Rotation;
        var forward = Vector3.Transform(Directions.Forward, rotation);
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Directions.Forward;
        // Left-handed ground plane: right of (x, z) is (z, -x).
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return (position, forward, right);
    }

    private static float Wheelbase(VehicleController vehicle)
    {
        var zs = vehicle.Wheels.Select(w => vehicle.Transform.InverseTransformPoint(w.Transform.Position).Z).ToList();
        float span = zs.Count >= 2 ? zs.Max() - zs.Min() : 0f;
        return span > 0.5f ? span : 2.7f;
    }
}

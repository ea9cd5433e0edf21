using System.Globalization;
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Gameplay;

namespace Offroad.Scenes.Gameplay;

/// <summary>
/// The arrow at the top of the driving screen: it points, as seen from the camera, at the route a little ahead
/// of the vehicle, and the label under it counts the metres left to the finish.
/// </summary>
public sealed class GuideArrow : Behaviour
{
    public Image? Arrow;
    public Label? Distance;

    /// <summary>How far along the route the arrow aims.</summary>
    public float AimAhead = 22f;

    private RouteTracker? _tracker;
    private MissionRoute? _route;
    private List<Vector3> _points = new();

    public override void LateUpdate()
    {
        var manager = GameplayManager.instance;
        var vehicle = manager is { IsAlive: true } ? manager.CurrentVehicle : null;
        var route = manager?.CurrentLevel is { IsDestroyed: false } level ? level.GetComponent<MissionRoute>() : null;
        bool show = vehicle != null && !vehicle.IsDestroyed && route != null && route.Waypoints.Count > 0;
        if (Arrow != null) Arrow.Enabled = show;
        if (Distance != null) Distance.Enabled = show;
        if (!show) return;
        var position = vehicle!.Transform.Position;
        if (!ReferenceEquals(route, _route))
        {
            _route = route;
            _points = route!.Waypoints.Where(w => w != null).Select(w => w.Position).ToList();
            _tracker = new RouteTracker(position, _points, route.ReachRadius);
        }
        var tracker = _tracker!;
        tracker.Advance(position);
        var aim = tracker.Lookahead(position, AimAhead);
        var view = Camera.Main?.Transform.Forward ?? vehicle.Transform.Forward;
        float angle = SignedYaw(new Vector2(view.X, view.Z), new Vector2(aim.X - position.X, aim.Z - position.Z));
        if (Arrow != null) Arrow.Rotation = angle;
        if (Distance != null) Distance.Text = Remaining(position, tracker).ToString("0", CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>Metres left along the route: to the next waypoint, then waypoint to waypoint.</summary>
    private float Remaining(Vector3 position, RouteTracker tracker)
    {
        int next = Math.Clamp(tracker.Next - 1, 0, _points.Count - 1);
        float sum = Flat(position, _points[next]);
        for (int i = next + 1; i < _points.Count; i++) sum += Flat(_points[i - 1], _points[i]);
        return sum;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Degrees from one ground direction to another, clockwise seen from above (right turns positive).</summary>
    public static float SignedYaw(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f) return 0f;
        float a = MathF.Atan2(from.X, from.Y), b = MathF.Atan2(to.X, to.Y);
        float d = (b - a) * 180f / MathF.PI;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}

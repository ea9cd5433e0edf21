using System.Collections.Generic;
using System.Numerics;
using Offroad.Engine.Maths;

namespace Offroad.Game.Gameplay;

/// <summary>
/// Progress along a route of waypoints on the ground plane (heights are ignored): which waypoint comes next,
/// a point a given distance further along the line, and the turns ahead with their distances.
/// </summary>
public sealed class RouteTracker
{
    private readonly List<Vector2> _points = new();

    /// <param name="start">Where the driving starts (the line's first point).</param>
    /// <param name="waypoints">The waypoints in driving order.</param>
    /// <param name="reachRadius">How near counts as reaching a waypoint.</param>
    public RouteTracker(Vector3 start, IEnumerable<Vector3> waypoints, float reachRadius)
    {
        _points.Add(Flat(start));
        foreach (var w in waypoints)
        {
            var p = Flat(w);
            if (Vector2.DistanceSquared(p, _points[^1]) > 1e-4f) _points.Add(p);
        }
        ReachRadius = reachRadius;
        Next = _points.Count > 1 ? 1 : _points.Count;
    }

    public float ReachRadius { get; }

    /// <summary>Index (into the line, whose point 0 is the start) of the waypoint being driven to.</summary>
    public int Next { get; private set; }

    /// <summary>Number of waypoints passed so far.</summary>
    public int Passed => Next - 1;

    public int WaypointCount => _points.Count - 1;

    /// <summary>True once the last waypoint has been reached or passed.</summary>
    public bool Finished => Next >= _points.Count;

    /// <summary>Moves on past every waypoint that is within reach or already behind the position.</summary>
    /// <returns>True if at least one waypoint was passed.</returns>
    public bool Advance(Vector3 position)
    {
        var p = Flat(position);
        bool moved = false;
        while (!Finished)
        {
            var w = _points[Next];
            var from = _points[Next - 1];
            var along = w - from;
            // Passed: within reach, or beyond the line through the waypoint square to its segment.
            bool reached = Vector2.Distance(p, w) < ReachRadius
                || (along.LengthSquared() > 1e-6f && Vector2.Dot(p - w, along) > 0f);
            if (!reached) break;
            Next++;
            moved = true;
        }
        return moved;
    }

    /// <summary>The point <paramref name="distance"/> further along the line than the position's foot on the current segment.</summary>
    public Vector3 Lookahead(Vector3 position, float distance)
    {
        var (segment, foot) = Foot(Flat(position));
        float left = distance;
        var at = foot;
        for (int i = segment + 1; i < _points.Count; i++)
        {
            float d = Vector2.Distance(at, _points[i]);
            if (d >= left) return Lift(at + (_points[i] - at) * (left / d));
            left -= d;
            at = _points[i];
        }
        return Lift(at + LastDirection() * left);
    }

    /// <summary>Each waypoint still ahead within <paramref name="horizon"/> metres, with its distance along the line and how sharply the line turns there (degrees, 0..180).</summary>
    public IEnumerable<(float Distance, float Turn)> TurnsAhead(Vector3 position, float horizon)
    {
        var (segment, foot) = Foot(Flat(position));
        float travelled = 0f;
        var at = foot;
        for (int i = segment + 1; i < _points.Count - 1; i++)
        {
            travelled += Vector2.Distance(at, _points[i]);
            if (travelled > horizon) yield break;
            at = _points[i];
            yield return (travelled, TurnAt(i));
        }
    }

    /// <summary>Signed distance (metres, + right) from the position to the current segment's line.</summary>
    public float CrossTrack(Vector3 position)
    {
        var (segment, _) = Foot(Flat(position));
        var a = _points[segment];
        var dir = segment + 1 < _points.Count ? _points[segment + 1] - a : LastDirection();
        if (dir.LengthSquared() < 1e-8f) return 0f;
        dir = Vector2.Normalize(dir);
        var rel = Flat(position) - a;
        // Ground plane (x, z) with +x right of +z: right of the direction is (dir.Y, -dir.X).
        return Vector2.Dot(rel, new Vector2(dir.Y, -dir.X));
    }

    private float TurnAt(int i)
    {
        var a = _points[i] - _points[i - 1];
        var b = _points[i + 1] - _points[i];
        if (a.LengthSquared() < 1e-8f || b.LengthSquared() < 1e-8f) return 0f;
        float cos = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Mathx.Rad2Deg;
    }

    /// <summary>The segment the driver is on (its start index) and the position's foot on it.</summary>
    private (int Segment, Vector2 Foot) Foot(Vector2 p)
    {
        int segment = Math.Min(Next - 1, _points.Count - 1);
        var a = _points[segment];
        var dir = segment + 1 < _points.Count ? _points[segment + 1] - a : LastDirection();
        float len2 = dir.LengthSquared();
        if (len2 < 1e-8f) return (segment, a);
        float t = Vector2.Dot(p - a, dir) / len2;
        // On the run-out past the last waypoint the foot may lie anywhere ahead.
        t = segment + 1 < _points.Count ? Math.Clamp(t, 0f, 1f) : Math.Max(t, 0f);
        return (segment, a + dir * t);
    }

    private Vector2 LastDirection()
    {
        if (_points.Count < 2) return new Vector2(0f, 1f);
        var d = _points[^1] - _points[^2];
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : new Vector2(0f, 1f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector3 Lift(Vector2 v) => new(v.X, 0f, v.Y);
}

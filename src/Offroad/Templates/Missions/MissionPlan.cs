using System.Numerics;
using Offroad.Scenes.Gameplay;

namespace Offroad.Templates.Missions;

/// <summary>
/// One mission as plain data: where the vehicle starts, the route to drive (waypoints on the ground), the finish
/// gate at the route's end, and the failure volumes the mission carries.
/// </summary>
public sealed record MissionPlan(
    int Index,
    string Title,
    Vector3 Spawn,
    float SpawnYaw,
    IReadOnlyList<Vector3> Waypoints,
    Vector3 Finish,
    float FinishYaw,
    IReadOnlyList<HazardBox> Hazards)
{
    /// <summary>Length of the route along its waypoints, from the spawn point.</summary>
    public float RouteLength
    {
        get
        {
            float sum = 0f;
            var last = Spawn;
            foreach (var w in Waypoints)
            {
                sum += Vector3.Distance(last, w);
                last = w;
            }
            return sum;
        }
    }

    /// <summary>Makes a plan from a dense centre line: spawn at its start, waypoints every few metres, finish at its end.</summary>
    public static MissionPlan FromLine(int index, string title, IReadOnlyList<Vector3> line, float waypointSpacing, IReadOnlyList<HazardBox> hazards)
    {
        if (line.Count < 4) throw new ArgumentException("A route needs at least four points.", nameof(line));
        var waypoints = new List<Vector3>();
        float walked = 0f;
        for (int i = 1; i < line.Count; i++)
        {
            walked += Vector3.Distance(line[i - 1], line[i]);
            if (walked >= waypointSpacing || i == line.Count - 1)
            {
                waypoints.Add(line[i]);
                walked = 0f;
            }
        }
        var spawn = line[0];
        var ahead = line[Math.Min(3, line.Count - 1)];
        var end = line[^1];
        var before = line[Math.Max(0, line.Count - 4)];
        return new MissionPlan(index, title, spawn, YawOf(ahead - spawn), waypoints, end, YawOf(end - before), hazards);
    }

    /// <summary>Yaw in degrees (0 = +Z, 90 = +X) of a horizontal direction.</summary>
    public static float YawOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
}

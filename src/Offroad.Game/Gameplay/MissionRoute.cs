using System.Collections.Generic;
using Offroad.Engine.Objects;

namespace Offroad.Game.Gameplay;

/// <summary>
/// The drivable line of a mission: waypoints in driving order from the spawn point to the finish.
/// Guide markers show it and the automatic driver follows it; the last waypoint should sit at or past the finish.
/// </summary>
public sealed class MissionRoute : Component
{
    /// <summary>Waypoints in the order they are driven.</summary>
    public List<Transform> Waypoints = new();

    /// <summary>How close (metres, on the ground plane) counts as reaching a waypoint.</summary>
    public float ReachRadius = 6f;
}

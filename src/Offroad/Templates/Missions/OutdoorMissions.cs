/*
 * Turns a fixed table of named stops into mission plans for a given landscape. For each route
 * Plans gets a line from the land's tracks and hands it to MissionPlan.FromLine, which picks the
 * waypoints and sets spawn and finish at the line's ends. FromLine throws when a line has fewer
 * than four points, and one such route makes the whole call fail.
 */
using Offroad.Scenes.Gameplay.Outdoor;

namespace Offroad.Templates.Missions;

/// <summary>
/// The fifteen outdoor missions, easiest first: short lowland runs, then the bridges, the climb onto the plateau,
/// its narrow rims above the drops, and finally long runs across the whole map.
/// </summary>
public static class OutdoorMissions
{
    /// <summary>
    /// Waypoints are at least this far apart, except for the last: line points 3 m apart give one
    /// every 9 m, as 6 m is still too short.
    /// </summary>
    public const float WaypointSpacing = 8f;

    /// <summary>
    /// The order of the stops is the direction of travel, and the order of the rows gives the
    /// mission numbers from index 0.
    /// </summary>
    private static readonly (string Title, string[] Route)[] Routes =
    [
        ("Forest Trail", ["WMud", "WForest"]),
        ("Mud Flats", ["WSouth", "WMud", "WForest"]),
        ("Hill Country", ["WForest", "WHills", "WNorth"]),
        ("First Crossing", ["WMud", "SBridgeW", "SBridgeE", "ECenter"]),
        ("Narrow Planks", ["WForest", "MBridgeW", "MBridgeE", "ECenter", "EEast"]),
        ("South Loop", ["WSouth", "SBridgeW", "SBridgeE", "ESouth", "EEast"]),
        ("The Long Climb", ["ECenter", "EEast", "RampFoot", "RampTop"]),
        ("Riverside", ["WNorth", "NWBank", "MBridgeW", "MBridgeE", "ECenter"]),
        ("Cliff Rim", ["EEast", "RampFoot", "RampTop", "PCliff"]),
        ("Valley Run", ["WHills", "NWBank", "MBridgeW", "MBridgeE", "ECenter", "EEast", "RampFoot"]),
        ("Canyon Edge", ["RampTop", "PNorth", "PCanyon", "PCliff"]),
        ("High Plateau", ["MBridgeE", "ECenter", "EEast", "RampFoot", "RampTop", "PNorth"]),
        ("Two Rivers", ["WMud", "SBridgeW", "SBridgeE", "ECenter", "EEast", "RampFoot", "RampTop", "PCliff"]),
        ("Summit Circuit", ["ESouth", "EEast", "RampFoot", "RampTop", "PNorth", "PCanyon"]),
        ("Grand Traverse", ["WForest", "MBridgeW", "MBridgeE", "ECenter", "EEast", "RampFoot", "RampTop", "PCliff", "PCanyon"]),
    ];

    public static int Count => Routes.Length;

    public static IReadOnlyList<MissionPlan> Plans(OutdoorLandscape land)
    {
        var plans = new List<MissionPlan>();
        for (int i = 0; i < Routes.Length; i++)
        {
            var line = land.Tracks.Path(Routes[i].Route);
            // Each plan carries all the hazards of the land, not just those near its route.
            plans.Add(MissionPlan.FromLine(i, Routes[i].Title, line, WaypointSpacing, land.Hazards));
        }
        return plans;
    }
}

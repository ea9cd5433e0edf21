/*
 * Turns a fixed table of named stops into mission plans for a given hall. Plans asks the hall's
 * lanes for the line that belongs to each route, and MissionPlan.FromLine thins that line to
 * waypoints and takes the spawn and the finish from its ends. No plan is kept here, so each call
 * makes a new list.
 */
using Offroad.Scenes.Gameplay.Indoor;

namespace Offroad.Templates.Missions;

/// <summary>
/// The fifteen indoor missions, easiest first: floor lanes, the hump, the wide centre bridge, then the deck,
/// the narrow planks over the pits, and long tours of the whole hall.
/// </summary>
public static class IndoorMissions
{
    /// <summary>
    /// A least distance, not an exact one: FromLine takes the first line point at or past it, so
    /// points 2.5 m apart give waypoints every 7.5 m. The last gap can be shorter.
    /// </summary>
    public const float WaypointSpacing = 6f;

    /// <summary>
    /// Stops stand in driving order, and a row's place is the mission's index, so a row put in the
    /// middle renumbers those after it.
    /// </summary>
    private static readonly (string Title, string[] Route)[] Routes =
    [
        ("Warehouse Lanes", ["SW", "W", "Mid"]),
        ("The Hump", ["SW", "HumpW", "HumpE", "CS"]),
        ("Centre Cross", ["Mid", "CW", "CE", "E"]),
        ("Plank Walk", ["W", "WBridgeS", "WBridgeN", "NW"]),
        ("Up On Deck", ["Mid", "DeckW", "DeckE"]),
        ("East Gap", ["CS", "EBridgeW", "EBridgeE", "SE"]),
        ("Deck Descent", ["E", "DeckE", "DeckW", "Mid"]),
        ("Tightrope", ["HumpE", "CS", "CN", "DeckW"]),
        ("Figure Eight", ["SW", "HumpW", "HumpE", "CS", "EBridgeW", "EBridgeE", "E"]),
        ("West Circuit", ["NW", "WBridgeN", "WBridgeS", "W", "Mid", "CW", "CE"]),
        ("Over And Under", ["CE", "E", "DeckE", "DeckW", "WBridgeN", "WBridgeS", "W"]),
        ("Container Maze", ["SW", "W", "Mid", "DeckW", "DeckE", "E", "EBridgeE", "SE"]),
        ("Bridge Master", ["SE", "EBridgeE", "EBridgeW", "CS", "CN", "DeckW", "DeckE", "E"]),
        ("Hall Marathon", ["SE", "EBridgeE", "EBridgeW", "CS", "HumpE", "HumpW", "SW", "W", "Mid", "CW", "CE", "E", "DeckE"]),
        ("Grand Tour", ["NW", "WBridgeN", "WBridgeS", "W", "SW", "HumpW", "HumpE", "CS", "CN", "DeckW", "DeckE", "E", "EBridgeE", "SE"]),
    ];

    public static int Count => Routes.Length;

    public static IReadOnlyList<MissionPlan> Plans(HallLayout hall)
    {
        var plans = new List<MissionPlan>();
        for (int i = 0; i < Routes.Length; i++)
        {
            var line = hall.Lanes.Path(Routes[i].Route);
            // The hall's whole hazard list goes into each plan, whichever part of the hall the
            // route uses.
            plans.Add(MissionPlan.FromLine(i, Routes[i].Title, line, WaypointSpacing, hall.Hazards));
        }
        return plans;
    }
}

/*
 * Pins how RouteTracker follows a line of waypoints over the ground: Advance moves Next and
 * Finished, Lookahead gives a point further along the line, and TurnsAhead lists the coming
 * corners. Each test builds its own tracker, so no progress carries over between them.
 */
using System.Numerics;
using Offroad.Game.Gameplay;
using Xunit;

namespace Offroad.Game.Tests.Gameplay;

public class RouteTrackerTests
{
    // An L: 40 m ahead, then 30 m to the right.
    private static RouteTracker L() => new(Vector3.Zero, [new(0, 5, 40), new(30, 5, 40)], reachRadius: 4f);

    /// <summary>
    /// Next starts at 1 and reaches 3 once both waypoints are passed. At (0, 36.5) the corner is
    /// 3.5 m away on the ground but about 6.1 m with its height of 5, so the 4 m reach has to
    /// ignore height.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1)]
    [InlineData(0f, 36.5f, 2)] // within reach of the corner
    [InlineData(-8f, 41f, 2)] // wide of the corner but past it
    [InlineData(20f, 44f, 2)]
    [InlineData(31f, 41f, 3)] // past the end
    public void Waypoints_count_as_passed_when_within_reach_or_behind(float x, float z, int next)
    {
        var route = L();
        route.Advance(new Vector3(x, 0, z));
        Assert.Equal(next, route.Next);
        Assert.Equal(next == 3, route.Finished);
    }

    [Fact]
    public void The_followed_point_runs_along_the_line_round_the_corner_and_on_past_the_end()
    {
        var route = L();
        Assert.True(Vector3.Distance(new Vector3(0, 0, 15), route.Lookahead(new Vector3(2, 0, 5), 10f)) < 1e-3f);
        // Ten of the 16 m lead to the corner, and the other 6 run along x.
        Assert.True(Vector3.Distance(new Vector3(6, 0, 40), route.Lookahead(new Vector3(0, 0, 30), 16f)) < 1e-3f);
        route.Advance(new Vector3(31, 0, 41));
        Assert.True(Vector3.Distance(new Vector3(41, 0, 40), route.Lookahead(new Vector3(31, 0, 41), 10f)) < 1e-3f);
    }

    [Fact]
    public void Turns_ahead_report_their_distance_and_sharpness_within_the_horizon()
    {
        // From z = 5 the corners lie 15 m and 15 + 20 = 35 m along the line. The waypoint at 55 m
        // is beyond the horizon, and the line runs straight through it.
        var route = new RouteTracker(Vector3.Zero, [new(0, 0, 20), new(20, 0, 20), new(20, 0, 0), new(20, 0, -50)], 3f);
        var turns = route.TurnsAhead(new Vector3(0, 0, 5), 40f).ToList();
        Assert.Equal(2, turns.Count);
        Assert.Equal(15f, turns[0].Distance, 3);
        Assert.Equal(90f, turns[0].Turn, 2);
        Assert.Equal(35f, turns[1].Distance, 3);
        Assert.Equal(90f, turns[1].Turn, 2);
        Assert.Empty(route.TurnsAhead(new Vector3(0, 0, 5), 10f));
    }
}

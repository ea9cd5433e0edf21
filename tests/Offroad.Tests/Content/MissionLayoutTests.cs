/*
 * Checks the landscape, the hall and the mission plans as plain data, without loading a scene or
 * driving. Both maps are built once, on first use, and shared by the tests, which only read them.
 * The route tests join the spawn and the waypoints into one line and probe points along each leg,
 * so what lies between two probes is not seen. The last test compares the missions of a set with
 * each other.
 */
using System.Numerics;
using Offroad.Scenes.Gameplay.Indoor;
using Offroad.Scenes.Gameplay.Outdoor;
using Offroad.Templates.Missions;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>The generated maps and routes, checked as data: drivable, clear of hazards and obstacles, and rising in difficulty.</summary>
public class MissionLayoutTests
{
    private static readonly Lazy<OutdoorLandscape> Land = new(() => OutdoorArt.Instance.Land);
    private static readonly Lazy<HallLayout> Hall = new(() => new HallLayout());

    [Fact]
    public void The_landscape_is_at_least_600_m_square_with_its_river_cliffs_and_hills()
    {
        var land = Land.Value;
        Assert.True(OutdoorLandscape.Size >= 600f);
        // A row of Cells squares has one more corner than squares, and heights are stored at the
        // corners.
        Assert.Equal(OutdoorLandscape.Cells + 1, land.Heights.GetLength(0));
        // Water lies below the valley floor either side of it, and the plateau stands high above the lowland.
        float z = -100f;
        // The river's middle changes with z, so it is asked for at the same z as the heights
        // below.
        float cx = land.River.CenterX(z);
        Assert.True(land.HeightAt(cx, z) < land.River.WaterLevel(z) - 1f);
        Assert.True(land.HeightAt(cx - 30f, z) > land.River.WaterLevel(z) + 1.5f);
        Assert.True(land.HeightAt(100f, 100f) - land.HeightAt(100f, 0f) > 10f, "the plateau should stand above the lowland");
        // The probe sits half a metre under the surface, so a volume that merely touches the water
        // from above does not pass.
        Assert.Contains(land.Hazards, h => h.Name.StartsWith("River") && h.Contains(new Vector3(cx, land.River.WaterLevel(z) - 0.5f, z)));
        Assert.Contains(land.Hazards, h => h.Name.StartsWith("Cliff"));
        Assert.Equal(2, land.Bridges.Count);
        Assert.True(land.Props.Count(p => p.Kind == PropKind.Rock) > 100 && land.Props.Count(p => p.Kind != PropKind.Rock) > 300);
    }

    /// <summary>
    /// A row carries only an index, and the test fetches the plan by it, so Count must not exceed
    /// the number of plans.
    /// </summary>
    public static IEnumerable<object[]> OutdoorPlans() => Enumerable.Range(0, OutdoorMissions.Count).Select(i => new object[] { i });
    public static IEnumerable<object[]> IndoorPlans() => Enumerable.Range(0, IndoorMissions.Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(OutdoorPlans))]
    public void An_outdoor_route_stays_on_gentle_ground_clear_of_water_cliffs_and_props(int index)
    {
        var land = Land.Value;
        var plan = OutdoorMissions.Plans(land)[index];
        // The spawn goes in front so that the leg to the first waypoint is checked as well.
        var line = new List<Vector3> { plan.Spawn };
        line.AddRange(plan.Waypoints);
        Assert.InRange(MathF.Abs(plan.Spawn.Y - land.HeightAt(plan.Spawn.X, plan.Spawn.Z)), 0f, 0.3f);
        for (int i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            // Steepness is rise over level distance: 2 m up over 10 m is 0.2 and passes, 3 m is
            // 0.3 and fails. Two points with the same X and Z divide by zero, and the comparison
            // then fails the test.
            float run = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            Assert.True(MathF.Abs(b.Y - a.Y) / run < 0.24f, $"too steep near {b}");
            for (float t = 0f; t <= 1f; t += 0.25f)
            {
                var p = Vector3.Lerp(a, b, t);
                // Only the water check is waived on a bridge, where the river does lie below;
                // hazards and props are still checked there.
                bool onBridge = land.Bridges.Any(br => DistanceToSegment(p, br.Start, br.End) < br.HalfWidth);
                if (!onBridge) Assert.False(land.IsWater(p.X, p.Z), $"route runs into the river at {p}");
                // The body rides about a metre above the line: no failure volume may reach it there.
                Assert.DoesNotContain(land.Hazards, h => h.Contains(p + new Vector3(0, 0.9f, 0)));
                // Bushes may stand on the route. Other props must keep 3 m from the probed point,
                // measured level, so their height plays no part.
                Assert.DoesNotContain(land.Props, pr => pr.Kind != PropKind.Bush && Vector2.Distance(new Vector2(pr.Position.X, pr.Position.Z), new Vector2(p.X, p.Z)) < 3f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(IndoorPlans))]
    public void An_indoor_route_stays_on_floor_decks_and_bridges_clear_of_pits_and_walls(int index)
    {
        var hall = Hall.Value;
        var plan = IndoorMissions.Plans(hall)[index];
        var line = new List<Vector3> { plan.Spawn };
        line.AddRange(plan.Waypoints);
        for (int i = 1; i < line.Count; i++)
        {
            for (float t = 0f; t <= 1f; t += 0.2f)
            {
                var p = Vector3.Lerp(line[i - 1], line[i], t);
                // There is only a lower limit, so raised decks and bridges pass just as the floor
                // does.
                Assert.True(hall.SurfaceAt(p.X, p.Z) > -0.5f, $"route crosses a pit at {p}");
                Assert.False(hall.IsBlocked(p.X, p.Z, 1.2f), $"route runs into something at {p}");
            }
        }
    }

    [Fact]
    public void Both_sets_have_fifteen_missions_that_grow_longer_and_each_carries_its_failure_zones()
    {
        foreach (var plans in new[] { OutdoorMissions.Plans(Land.Value), IndoorMissions.Plans(Hall.Value) })
        {
            Assert.Equal(15, plans.Count);
            Assert.All(plans, p => Assert.NotEmpty(p.Hazards));
            Assert.All(plans, p => Assert.True(Vector3.Distance(p.Spawn, p.Finish) > 40f));
            // With 15 plans these are missions 0 to 4 and 10 to 14, which is why the count is
            // asserted first. Averages are compared, so a single mission may still be shorter than
            // the one before it.
            double easy = plans.Take(5).Average(p => p.RouteLength), hard = plans.Skip(10).Average(p => p.RouteLength);
            Assert.True(hard > 2.0 * easy, $"the last missions ({hard:F0} m) should be far longer than the first ({easy:F0} m)");
            Assert.Equal(plans.Count, plans.Select(p => p.Title).Distinct().Count());
        }
    }

    /// <summary>
    /// Distance seen from above to the nearest point of the segment, with t clamped to its ends.
    /// From (0,0) to (10,0), the point (13,4) gives t = 1.3, clamped to 1, and so a distance of 5.
    /// The ends must differ in X or Z, or the division has no result.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var p2 = new Vector2(p.X, p.Z);
        var a2 = new Vector2(a.X, a.Z);
        var ab = new Vector2(b.X, b.Z) - a2;
        float t = Math.Clamp(Vector2.Dot(p2 - a2, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p2, a2 + ab * t);
    }
}

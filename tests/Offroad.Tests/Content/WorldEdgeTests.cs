/*
 * Takes every catalogue vehicle to the limits of the world through a DrivingRig. One test drives
 * outwards over open land in four directions and expects the edge, and nothing before it, to stop
 * the vehicle without failing the mission. The other places the vehicle under the ground in both
 * scenes and expects the failure zone there to end the mission.
 */
using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.Objects;
using Offroad.Game.Gameplay;
using Offroad.Scenes.Gameplay.Outdoor;
using Offroad.Templates.Vehicles;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>The world holds every vehicle: an edge beyond the mountains, and a failure zone under the ground.</summary>
public class WorldEdgeTests
{
    public static IEnumerable<object[]> VehiclesTowardsEachEdge() =>
        from v in Enumerable.Range(0, VehicleCatalog.Count)
        from yaw in new[] { 0f, 90f, 180f, 270f }
        select new object[] { v, yaw };

    [Theory]
    [MemberData(nameof(VehiclesTowardsEachEdge))]
    public void A_vehicle_at_full_throttle_towards_the_edge_is_stopped_at_it(int vehicle, float yaw)
    {
        var rig = DrivingRig.Start(outdoor: true, vehicle);
        var land = OutdoorArt.Instance.Land;
        // Yaw 0 gives (0, 0, 1) and yaw 90 gives (1, 0, 0); side is the horizontal direction at
        // right angles to it.
        var out_ = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
        var side = new Vector3(out_.Z, 0f, -out_.X);
        // A lane towards the edge with no trunk, boulder, water or cliff on it, so only the edge can stop the vehicle.
        bool Clear(float o) =>
            !land.Props.Any(p => p.Kind != PropKind.Bush && Lateral(p.Position, out_, side, o) is var (along, across) && along > 225f && MathF.Abs(across) < 4.5f)
            && Enumerable.Range(0, 50).Select(k => out_ * (225f + k * 2f) + side * o).All(q =>
                !land.IsWater(q.X, q.Z) && !land.Hazards.Any(h => h.Contains(q with { Y = land.HeightAt(q.X, q.Z) + 1f })));
        // Tries offsets from -160 to 160 m in steps of 4, nearest the middle first, and throws if
        // none is clear. Clear checks water and hazards every 2 m from 225 to 323 m out, so the
        // start at 230 m lies inside the checked stretch.
        float offset = Enumerable.Range(-40, 81).Select(k => k * 4f).OrderBy(MathF.Abs).First(Clear);
        var start = out_ * 230f + side * offset;
        rig.Place(start with { Y = land.HeightAt(start.X, start.Z) + 0.5f }, yaw);
        rig.Run.Host.Input.Hold(Key.Up);
        float furthest = 0f;
        // Keeps the greatest distance reached, not the final one, since the vehicle may bounce or
        // roll back after touching the edge.
        rig.Drive(40.0, p => furthest = MathF.Max(furthest, Vector3.Dot(p, out_)));
        var end = rig.Position;
        Assert.True(furthest < OutdoorLandscape.EdgeHalf, $"got {furthest:F1} m out, past the edge at {OutdoorLandscape.EdgeHalf} m");
        // Together with the check above, this requires the furthest point to lie within the last
        // 12 m before the edge.
        Assert.True(furthest > OutdoorLandscape.EdgeHalf - 12f, $"stopped {furthest:F1} m out, short of the edge: something else held it");
        Assert.True(end.Y > land.HeightAt(end.X, end.Z) - 1f, $"ended below the ground at {end}");
        Assert.False(rig.Run.FailedPanelShown);
    }

    public static IEnumerable<object[]> VehiclesInBothScenes() =>
        from outdoor in new[] { true, false }
        from v in Enumerable.Range(0, VehicleCatalog.Count)
        select new object[] { outdoor, v };

    [Theory]
    [MemberData(nameof(VehiclesInBothScenes))]
    public void A_vehicle_dropped_below_the_world_fails_the_mission(bool outdoor, int vehicle)
    {
        var rig = DrivingRig.Start(outdoor, vehicle);
        // Just under the ground: under the outdoor spawn, or under the hall's floor away from the pits.
        var under = outdoor ? rig.Position - new Vector3(0f, 3f, 0f) : new Vector3(40f, -3f, 30f);
        rig.Place(under, 0f);
        Assert.True(rig.Run.Host.RunUntil(() => rig.Run.FailedPanelShown, 8.0), $"still falling at {rig.Position}");
        // The panel alone could come from another cause of failure, so the zone itself must also
        // have recorded it.
        Assert.True(SceneObject.Find("Below The World")!.GetComponent<LevelFailed>()!.isLevelFailed);
    }

    /// <summary>
    /// Splits a position into distance outwards and signed distance from the lane's centre line.
    /// With out_ (0, 0, 1), side (1, 0, 0) and offset 8, the point (10, 0, 240) gives 240 along and
    /// 2 across.
    /// </summary>
    private static (float Along, float Across) Lateral(Vector3 p, Vector3 out_, Vector3 side, float offset) =>
        (Vector3.Dot(p, out_), Vector3.Dot(p, side) - offset);
}

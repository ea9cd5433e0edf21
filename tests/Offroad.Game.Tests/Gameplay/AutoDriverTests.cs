/*
 * Lets AutoDriver take a simulated vehicle along waypoint routes and checks that it arrives, keeps
 * near the line, gets round a wall, respects a level's count-in and holds on to the steering.
 * Tests with a bare VehicleRig build a route, give vehicle and route to the driver, then advance
 * the host until Finished or a limit on the host's own clock. The level test opens a GameplayRig
 * with a driver instead and recognises success by the scene that follows.
 */
using System.Numerics;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Game.Core;
using Offroad.Game.Gameplay;
using Offroad.Game.Tests.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Offroad.Game.Tests.Gameplay;

public class AutoDriverTests
{
    private readonly ITestOutputHelper _out;

    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so the reset below runs
    /// ahead of every one.
    /// </summary>
    public AutoDriverTests(ITestOutputHelper output)
    {
        _out = output;
        // A level run left over from another test's world would hold its driving controls hidden for good.
        GameplayManager.instance = null;
    }

    /// <summary>
    /// The order of the points is the order of the waypoints; the root stays where it was created
    /// and only groups them.
    /// </summary>
    private static MissionRoute Route(params Vector3[] points)
    {
        var root = new SceneObject("Route");
        var route = root.AddComponent<MissionRoute>();
        for (int i = 0; i < points.Length; i++)
        {
            var w = new SceneObject($"Waypoint {i}", root.Transform);
            w.Transform.Position = points[i];
            route.Waypoints.Add(w.Transform);
        }
        return route;
    }

    /// <summary>Distance on the ground from a point to the line from the start (the origin) through the waypoints.</summary>
    private static float OffLine(Vector3 p, Vector3[] waypoints)
    {
        var flat = new Vector2(p.X, p.Z);
        // The start is put in front, so even a single waypoint yields one segment to measure
        // against.
        var line = new[] { Vector2.Zero }.Concat(waypoints.Select(w => new Vector2(w.X, w.Z))).ToArray();
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            // Projects the point onto the segment and clamps to its ends: (3, 20) against (0, 0)
            // to (0, 40) gives t = 0.5 and a distance of 3. Neighbouring points must differ, and
            // the first must not be the origin, or the division by zero length makes the result
            // NaN.
            float t = Math.Clamp(Vector2.Dot(flat - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = Math.Min(best, Vector2.Distance(flat, a + ab * t));
        }
        return best;
    }

    /// <summary>
    /// Each row holds a name, the waypoints and a limit in seconds. The right-angle turn is 40 + 40
    /// + 50 = 130 m in 25 s, so an average of roughly 19 km/h is enough.
    /// </summary>
    public static TheoryData<string, Vector3[], double> Courses => new()
    {
        { "a right-angle turn", [new(0, 0, 40), new(40, 0, 40), new(40, 0, 90)], 25 },
        { "a hairpin", [new(0, 0, 40), new(10, 0, 52), new(22, 0, 42), new(22, 0, 0)], 30 },
        { "a slalom", [new(6, 0, 25), new(-6, 0, 50), new(6, 0, 75), new(-6, 0, 100)], 25 },
        { "a left turn back", [new(0, 0, 30), new(-30, 0, 35), new(-40, 0, 0)], 25 },
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void It_drives_the_route_to_its_end_staying_near_the_line(string course, Vector3[] waypoints, double limit)
    {
        var rig = new VehicleRig();
        var route = Route(waypoints);
        var driver = new SceneObject("Driver").AddComponent<AutoDriver>(d =>
        {
            d.Vehicle = rig.Vehicle;
            d.Route = route;
        });
        float worst = 0f, fastest = 0f;
        double start = rig.Host.Elapsed;
        // The time limit ends the loop for a driver that never arrives, so the assertion below can
        // report how many waypoints it passed.
        while (!driver.Finished && rig.Host.Elapsed - start < limit)
        {
            rig.Host.Frame();
            // Measured only while driving, so where the vehicle is once the route is finished does
            // not count.
            if (!driver.Finished) worst = Math.Max(worst, OffLine(rig.Body.Position, waypoints));
            fastest = Math.Max(fastest, rig.SpeedKmh);
        }
        _out.WriteLine($"{course}: {rig.Host.Elapsed - start:F1} s, off the line at most {worst:F1} m, top {fastest:F0} km/h, {driver.Recoveries} recoveries");
        Assert.True(driver.Finished, $"{course}: passed {driver.Tracker?.Passed} of {waypoints.Length} waypoints in {limit} s");
        Assert.True(worst < 5f, $"{course}: {worst:F1} m off the line");
        // Reaching the end is not enough: on an open course the driver must not need to back out
        // even once.
        Assert.Equal(0, driver.Recoveries);
        Assert.True(rig.Tilt < 30f);
    }

    [Fact]
    public void Pushing_against_a_wall_it_backs_off_and_finds_the_way_round()
    {
        var rig = new VehicleRig();
        // A wall square across the way, 6 m ahead, open beyond x = 3.
        var wall = new SceneObject("Wall");
        // Centred at x = -7 and 20 wide, the wall spans x from -17 to 3 and blocks the straight
        // way at x = 0. The shorter way round is to the right.
        wall.Transform.Position = new Vector3(-7, 1.5f, 8);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(20, 3, 1));
        var route = Route(new Vector3(0, 0, 20), new Vector3(0, 0, 60));
        var driver = new SceneObject("Driver").AddComponent<AutoDriver>(d =>
        {
            d.Vehicle = rig.Vehicle;
            d.Route = route;
        });
        bool reversed = false;
        double start = rig.Host.Elapsed;
        while (!driver.Finished && rig.Host.Elapsed - start < 40)
        {
            rig.Host.Frame();
            // Remembers a single frame of real backward travel, since the speed is positive again
            // by the time the loop ends.
            reversed |= rig.Vehicle.Speed < -1f;
        }
        _out.WriteLine($"wall: {rig.Host.Elapsed - start:F1} s, {driver.Recoveries} recoveries, at {rig.Body.Position}");
        Assert.True(driver.Recoveries > 0);
        Assert.True(reversed);
        Assert.True(driver.Finished, $"stuck at {rig.Body.Position} after {driver.Recoveries} recoveries");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void In_a_level_run_it_waits_for_the_count_in_then_drives_the_stored_mission_to_its_finish(int mission)
    {
        var store = new Offroad.Engine.Storage.MemoryPreferenceBackend();
        // The selected mission is also the highest one unlocked, so finishing it must raise the
        // stored value by one, from 2 to 3 in the second row.
        store.SetInt(PrefKeys.IndoorSelectedLevel, mission);
        store.SetInt(PrefKeys.IndoorUnlockedMission, mission);
        var rig = new GameplayRig(store) { WithDriver = true }.Open();
        var spawn = rig.Vehicle.Transform.Position;
        // Stops while the count-in still holds the vehicle; the 0.3 m tolerance below accepts a
        // slight shift from the spawn point.
        rig.RunUntilSinceStart(4.9);
        Assert.True(Vector3.Distance(spawn, rig.VehicleBody.Position) < 0.3f, "the vehicle moved during the count-in");

        // RunUntil returns false when the limit passes first, which turns a stalled run into a
        // failed assertion.
        Assert.True(rig.Menu.Host.RunUntil(() => rig.Menu.Scene == SceneNames.LevelComplete, 25), "the mission was never finished");
        Assert.Equal(mission + 1, Offroad.Engine.Storage.PreferenceStore.GetInt(PrefKeys.IndoorUnlockedMission));
    }

    /// <summary>Writes the vehicle's steering every frame, as a steering wheel at rest does.</summary>
    private sealed class WheelAtRest : Behaviour
    {
        public Offroad.Vehicles.VehicleController? Vehicle;

        /// <summary>
        /// Vehicle has to be set when the component is added, as this uses it without a null check.
        /// </summary>
        public override void Update() => Vehicle!.Steering = 0f;
    }

    [Fact]
    public void An_input_that_writes_the_steering_every_frame_does_not_take_the_wheel_from_it()
    {
        var rig = new VehicleRig();
        // The route bends right and then left, so a vehicle whose steering stayed at zero would
        // drive straight on and miss the second waypoint.
        var route = Route(new(0, 0, 30), new(30, 0, 30), new(30, 0, 60));
        // The meddler updates after the driver's physics step and before the next one.
        new SceneObject("Wheel").AddComponent<WheelAtRest>(w => w.Vehicle = rig.Vehicle);
        var driver = new SceneObject("Driver").AddComponent<AutoDriver>(d =>
        {
            d.Vehicle = rig.Vehicle;
            d.Route = route;
        });
        rig.Host.FrameSeconds = 1.0 / 30.0;
        Assert.True(rig.Host.RunUntil(() => driver.Finished, 25));
    }
}

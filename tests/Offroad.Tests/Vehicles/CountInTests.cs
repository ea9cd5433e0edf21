using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Game.Gameplay;
using Offroad.Templates.Missions;
using Offroad.Tests.Content;
using Offroad.Templates.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Offroad.Tests.Vehicles;

/// <summary>Before GO the vehicle stands where the mission placed it, slope or not.</summary>
public class CountInTests(ITestOutputHelper output)
{
    // Every mission's spawn, each with one of the five vehicles in turn, and a player who holds the throttle or the
    // brake key through the count-in (or no key).
    public static IEnumerable<object[]> Spawns() =>
        Enumerable.Range(0, OutdoorMissions.Count).Select(i => new object[] { true, i, i % VehicleCatalog.Count, Keys[i % 3] })
            .Concat(Enumerable.Range(0, IndoorMissions.Count).Select(i => new object[] { false, i, (i + 2) % VehicleCatalog.Count, Keys[(i + 1) % 3] }));

    private static readonly Key[] Keys = [Key.Up, Key.Down, Key.None];

    [Theory]
    [MemberData(nameof(Spawns))]
    public void The_vehicle_holds_still_through_the_count_in_and_drives_at_go(bool outdoor, int mission, int vehicle, Key held)
    {
        var run = GameplayRun.Start(outdoor, mission, vehicle, autoDrive: false);
        if (held != Key.None) run.Host.Input.Hold(held);
        var manager = GameplayManager.instance!;
        var body = manager.CurrentVehicle!.Transform;
        var spawn = body.Position;
        run.Host.RunUntil(() => manager.count_go!.ActiveSelf, 5.0);
        // It may drop a little onto its wheels, but it does not roll away.
        var shift = body.Position - spawn;
        float moved = new Vector2(shift.X, shift.Z).Length();
        output.WriteLine($"{(outdoor ? "outdoor" : "indoor")} {mission} vehicle {vehicle} {held}: {moved:F3} m before GO");
        Assert.True(moved < 0.1f, $"moved {moved:F2} m during the count-in");
        var controller = manager.CurrentVehicle.GetComponent<Offroad.Vehicles.VehicleController>()!;
        Assert.False(controller.Hold);
        run.Host.Input.ReleaseAll();
        run.Host.Frame();
        run.Host.Input.Hold(Key.Up);
        run.Host.Run(1.5);
        Assert.True(controller.SpeedKmh > 5f, $"only {controller.SpeedKmh:F1} km/h after GO");
    }
}

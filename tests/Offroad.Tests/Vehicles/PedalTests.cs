using System.Numerics;
using Offroad.Templates.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Offroad.Tests.Vehicles;

/// <summary>What the pedals do on a slope: brake means stop, whichever way the vehicle rolls.</summary>
public class PedalTests(ITestOutputHelper output)
{
    public static IEnumerable<object[]> Vehicles() => Enumerable.Range(0, VehicleCatalog.Count).Select(v => new object[] { v });

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Brake_pressed_while_rolling_back_down_20_degrees_stops_the_vehicle_and_holds_it(int vehicle)
    {
        var track = new VehicleTrack(vehicle, slopeDegrees: 20f);
        // Rolling back down the slope in a forward gear, as after a stall on a climb.
        track.Launch(-15f);
        track.Drive(0f, 0f, 0.2);
        Assert.True(track.Vehicle.SpeedKmh < -10f, $"not rolling back: {track.Vehicle.SpeedKmh:F1} km/h");
        var pressed = track.Body.Position;
        track.Drive(-1f, 0f, 3.0);
        float rolled = Vector3.Distance(pressed, track.Body.Position);
        output.WriteLine($"{track.Design.Name}: {track.Vehicle.SpeedKmh:F1} km/h after 3 s of brake, {rolled:F1} m");
        Assert.InRange(track.Vehicle.SpeedKmh, -1f, 1f);
        Assert.True(track.Vehicle.Gear >= 1, "the brake selected reverse");
        Assert.True(rolled < 5f, $"rolled {rolled:F1} m with the brake pressed");
        // Still held: it stands.
        var stopped = track.Body.Position;
        track.Drive(-1f, 0f, 2.0);
        Assert.True(Vector3.Distance(stopped, track.Body.Position) < 0.1f, "crept with the brake held");
    }
}

/*
 * Puts each vehicle on a slope, holds full throttle for ten seconds and follows its position along
 * the slope. The same run yields three verdicts: how far it slid back, how far it climbed and
 * whether it is still moving at the end.
 */
using System.Numerics;
using Offroad.Templates.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Offroad.Tests.Vehicles;

/// <summary>Off the track the vehicles climb steep ground from a standstill, and none slides back down while trying.</summary>
public class ClimbTests(ITestOutputHelper output)
{
    // Every vehicle climbs 35°; the heavy off-roader, the grippiest, 40° as well.
    public static IEnumerable<object[]> Climbs() =>
        Enumerable.Range(0, VehicleCatalog.Count).Select(v => new object[] { v, 35f })
            .Append(new object[] { VehicleCatalog.Names.ToList().IndexOf("Mammoth"), 40f });

    [Theory]
    [MemberData(nameof(Climbs))]
    public void Full_throttle_from_a_standstill_climbs_the_slope(int vehicle, float slope)
    {
        var track = new VehicleTrack(vehicle, slopeDegrees: slope);
        var start = track.Body.Position;
        // A unit vector pointing up the slope, so the dot products below give metres along the
        // ground, not height: 15 m on 35° is about 8.6 m of rise.
        var uphill = Vector3.Transform(Vector3.UnitZ, track.Slope);
        // Starts at zero and can only fall, so it ends as the deepest point behind the start, or 0
        // if there was none.
        float lowest = 0f;
        track.Drive(1f, 0f, 10, () => lowest = MathF.Min(lowest, Vector3.Dot(track.Body.Position - start, uphill)));
        float climbed = Vector3.Dot(track.Body.Position - start, uphill);
        output.WriteLine($"{track.Design.Name} on {slope}°: {climbed:F1} m up in 10 s, at {track.Vehicle.SpeedKmh:F0} km/h; slid back {-lowest:F2} m");
        Assert.True(lowest > -0.5f, $"{track.Design.Name} slid {-lowest:F1} m back down {slope}°");
        Assert.True(climbed > 15f, $"{track.Design.Name} climbed only {climbed:F1} m of {slope}° in 10 s");
        // Catches a vehicle that covered the distance early and has since almost stopped.
        Assert.True(track.Vehicle.SpeedKmh > 4f, $"{track.Design.Name} is stalling on {slope}° at {track.Vehicle.SpeedKmh:F1} km/h");
    }
}

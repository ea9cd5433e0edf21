/*
 * Sends each vehicle over a kerb, over a rock and through a drop, and checks both the worst moment
 * and the state afterwards. Each test builds a fresh VehicleTrack, places the obstacle or lifts
 * the body, then lets Obstacle drive and record the largest tilt. The track itself keeps the peak
 * wheel load, while grounded wheels and final tilt are read once the drive is over.
 */
using Offroad.Templates.Vehicles;
using Xunit;
using Xunit.Abstractions;
using System.Numerics;

namespace Offroad.Tests.Vehicles;

/// <summary>One side of a vehicle over a kerb or a rock: the suspension takes the blow, the vehicle stays on its wheels.</summary>
public class ObstacleTests(ITestOutputHelper output)
{
    /// <summary>The most any one wheel may push, in weights of the whole vehicle (it was up to 18 before the limits).</summary>
    private const float WheelLoadLimit = 3f;

    // A kerb taller than the smaller wheels (0.5 m) still may not roll a vehicle, but it tips the light ones further.
    public static IEnumerable<object[]> Kerbs() =>
        Enumerable.Range(0, VehicleCatalog.Count).SelectMany(v => new[] { (0.25f, 25f), (0.4f, 25f), (0.5f, 35f) }.Select(k => new object[] { v, k.Item1, k.Item2 }));

    [Theory]
    [MemberData(nameof(Kerbs))]
    public void One_side_up_a_kerb_at_40_kmh_tips_the_vehicle_only_a_little(int vehicle, float height, float limit)
    {
        var track = new VehicleTrack(vehicle);
        // Half the track width is the distance from the centre line to the wheels. The kerb's
        // centre lies 0.2 m beyond that and it is 1.2 m wide, so it reaches from 0.8 m outside the
        // left wheel line to 0.4 m inside it.
        float halfTrack = track.Design.Layout.Track / 2f;
        // A kerb under the left wheels only, 6 m long, starting 8 m ahead.
        track.Block(-halfTrack - 0.2f, 11f, new Vector3(1.2f, height, 6f));
        track.Launch(40f);
        // At 40 km/h, about 11 m/s, the kerb is reached after some 0.7 s and left behind soon
        // after 1.3 s, so most of the 4 s are there for the vehicle to settle before the final
        // checks.
        float worst = Obstacle(track, 0.15f, 4.0);
        output.WriteLine($"{track.Design.Name} kerb {height} m: {worst:F1}°, hardest wheel {track.PeakWheelLoad:F2} weights");
        Assert.True(worst < limit, $"{track.Design.Name} tipped {worst:F1}° over a {height} m kerb");
        Assert.True(track.PeakWheelLoad < WheelLoadLimit, $"a wheel pushed with {track.PeakWheelLoad:F1} times the weight");
        // Unlike the worst tilt above, this and the next check look at the end of the run: a
        // vehicle may lean or lift a wheel on the way but must finish level on all four.
        Assert.Equal(4, track.Vehicle.GroundedWheels);
        Assert.True(track.Tilt < 5f, $"{track.Design.Name} ended {track.Tilt:F1}° over");
    }

    /// <summary>
    /// Two rows per vehicle: true for the round rock, false for the square block.
    /// </summary>
    public static IEnumerable<object[]> Rocks() =>
        Enumerable.Range(0, VehicleCatalog.Count).SelectMany(v => new[] { true, false }.Select(round => new object[] { v, round }));

    [Theory]
    [MemberData(nameof(Rocks))]
    public void One_wheel_over_a_40_cm_rock_near_top_speed_does_not_roll_the_vehicle(int vehicle, bool round)
    {
        var track = new VehicleTrack(vehicle);
        float halfTrack = track.Design.Layout.Track / 2f;
        if (round) track.Rock(-halfTrack, 14f, 0.6f, 0.4f);
        else track.Block(-halfTrack, 14f, new Vector3(0.7f, 0.4f, 0.7f));
        // Nine tenths of the design's top speed, capped at 97 km/h: a top speed of 100 gives 90,
        // while 120 would give 108 and is cut to 97.
        float kmh = MathF.Min(97f, 0.9f * track.Design.Handling.TopSpeed);
        track.Launch(kmh);
        float worst = Obstacle(track, 0.3f, 5.0);
        output.WriteLine($"{track.Design.Name} {(round ? "round" : "square")} rock at {kmh:F0} km/h: {worst:F1}°, hardest wheel {track.PeakWheelLoad:F2} weights");
        Assert.True(worst < 25f, $"{track.Design.Name} tipped {worst:F1}° over the rock at {kmh:F0} km/h");
        Assert.True(track.PeakWheelLoad < WheelLoadLimit, $"a wheel pushed with {track.PeakWheelLoad:F1} times the weight");
        Assert.Equal(4, track.Vehicle.GroundedWheels);
        Assert.True(track.Tilt < 5f, $"{track.Design.Name} ended {track.Tilt:F1}° over");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Dropped_from_one_and_a_half_metres_it_lands_on_its_wheels_and_settles(int vehicle)
    {
        // No settling time is spent before the lift, so the fall happens inside the measured
        // drive. Falling 1.5 m takes roughly 0.55 s, which leaves over 2 s of the 3 to come to
        // rest.
        var track = new VehicleTrack(vehicle, settle: 0f);
        track.Body.Position += new Vector3(0, 1.5f, 0);
        float worst = Obstacle(track, 0f, 3.0);
        output.WriteLine($"{track.Design.Name} drop: {worst:F1}°, hardest wheel {track.PeakWheelLoad:F2} weights");
        Assert.True(worst < 8f, $"{track.Design.Name} tipped {worst:F1}° landing");
        Assert.True(track.PeakWheelLoad < WheelLoadLimit, $"a wheel pushed with {track.PeakWheelLoad:F1} times the weight");
        Assert.Equal(4, track.Vehicle.GroundedWheels);
        // The root must come back to within 12 cm of height 0, so a vehicle resting too high or
        // sunk too low fails even when it is level.
        Assert.InRange(track.Root.Transform.Position.Y, -0.12f, 0.12f);
        Assert.True(track.Body.Velocity.Length() < 0.05f, "still bouncing");
    }

    public static IEnumerable<object[]> Vehicles() => Enumerable.Range(0, VehicleCatalog.Count).Select(v => new object[] { v });

    /// <summary>
    /// Drives straight ahead and samples the tilt in Drive's callback, so a lean that has passed by
    /// the end still counts.
    /// </summary>
    private static float Obstacle(VehicleTrack track, float throttle, double seconds)
    {
        float worst = 0f;
        track.Drive(throttle, 0f, seconds, () => worst = MathF.Max(worst, track.Tilt));
        return worst;
    }
}

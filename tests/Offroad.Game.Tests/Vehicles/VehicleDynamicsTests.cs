/*
 * Tests the vehicle's physics by driving it in simulated time and measuring the outcome: braking
 * distance, top speed, gear changes, grip on slopes, turning, sliding, sleeping and reversing.
 * VehicleRig builds a vehicle on flat or sloping ground, with a callback to change its settings;
 * Launch gives it a speed, and Drive holds throttle and steering for some seconds while an
 * optional callback samples the state. The limits are ranges, not exact values, because the
 * results come out of a stepped simulation. Later tests cover uneven terrain, wheel visuals,
 * engine sound and bad settings.
 */
using System.Numerics;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Vehicles;
using Xunit;

namespace Offroad.Game.Tests.Vehicles;

public class VehicleDynamicsTests
{
    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.6f)]
    public void Braking_from_100_kmh_stops_within_a_quarter_of_the_friction_limited_distance(float grip)
    {
        var rig = new VehicleRig(configure: c => c.Grip = grip);
        rig.Launch(100f);
        // A short coast comes before the measurement, so v0 is the speed the vehicle really has on
        // its wheels and not the one asked for.
        rig.Drive(0f, 0f, 0.05);
        float v0 = rig.Vehicle.Speed;
        var start = rig.Body.Position;
        bool stopped = rig.Host.RunUntil(() =>
        {
            // The condition also works the pedal: it sets full brake again each time it is asked,
            // until the vehicle has all but stopped.
            rig.Vehicle.Throttle = -1f;
            return rig.Vehicle.Speed < 0.05f;
        }, 15);
        Assert.True(stopped, "the vehicle did not stop");
        float distance = Vector3.Distance(start, rig.Body.Position);
        // The textbook distance v²/(2µg): 100 km/h is 27.8 m/s, which gives about 39 m at grip 1
        // and 66 m at 0.6.
        float ideal = v0 * v0 / (2f * grip * 9.81f);
        Assert.InRange(distance, 0.75f * ideal, 1.25f * ideal);
        // Held brake keeps it standing; it does not roll back or start reversing.
        rig.Drive(-1f, 0f, 2);
        Assert.True(Vector3.Distance(start, rig.Body.Position) - distance < 0.05f);
        // Brake also means reverse, but only when pressed anew at a standstill. Held through the
        // stop, it must leave first gear engaged.
        Assert.Equal(1, rig.Vehicle.Gear);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(120f)]
    public void Full_throttle_reaches_the_top_speed_and_no_more(float top)
    {
        var rig = new VehicleRig(configure: c => c.TopSpeed = top);
        float fastest = 0f;
        rig.Drive(1f, 0f, 45, () => fastest = Math.Max(fastest, rig.SpeedKmh));
        // For 60 km/h the range is 58.8 to 60.3. The highest value catches an overshoot, and the
        // final speed below shows that the limit is held and not just touched.
        Assert.InRange(fastest, 0.98f * top, 1.005f * top);
        Assert.InRange(rig.SpeedKmh, 0.98f * top, 1.005f * top);
    }

    [Fact]
    public void Accelerating_shifts_up_through_the_gears_with_the_engine_between_idle_and_the_limiter()
    {
        var rig = new VehicleRig();
        var gears = new List<int>();
        float minRpm = float.MaxValue, maxRpm = 0f;
        rig.Drive(1f, 0f, 20, () =>
        {
            // Adds a gear only when it differs from the last one, so the list is the sequence of
            // shifts.
            if (gears.Count == 0 || gears[^1] != rig.Vehicle.Gear) gears.Add(rig.Vehicle.Gear);
            minRpm = Math.Min(minRpm, rig.Vehicle.Rpm);
            maxRpm = Math.Max(maxRpm, rig.Vehicle.Rpm);
        });
        // Higher gears may follow, but a skipped gear or a shift back among the first four fails.
        Assert.Equal(new[] { 1, 2, 3, 4 }, gears.Take(4));
        Assert.True(minRpm >= rig.Vehicle.IdleRpm - 1f && maxRpm <= rig.Vehicle.MaxRpm);
        // 0–100 km/h takes a believable few seconds and the vehicle keeps straight.
        Assert.InRange(rig.SpeedKmh, 100f, 150f);
        // The vehicle sets off along +Z, so X is its sideways drift.
        Assert.True(MathF.Abs(rig.Body.Position.X) < 0.5f, $"drifted {rig.Body.Position.X} m sideways");
    }

    [Fact]
    public void Braked_to_rest_on_a_ten_degree_slope_it_creeps_at_most_a_few_centimetres_and_so_it_does_with_no_pedal()
    {
        // Kept awake so the tyres, not sleeping, hold it.
        var rig = new VehicleRig(10f, c => c.SleepAfter = 1000f);
        rig.Drive(0.7f, 0f, 3);
        Assert.True(rig.Vehicle.Speed > 3f, "it did not climb the slope");
        // Three seconds of braking bring it to rest before the position is taken, so the creep
        // measured next holds no braking distance.
        rig.Drive(-1f, 0f, 3);
        var start = rig.Body.Position;
        rig.Drive(-1f, 0f, 10);
        Assert.True(Vector3.Distance(start, rig.Body.Position) < 0.03f, $"crept {Vector3.Distance(start, rig.Body.Position)} m with the brake held");
        // Measures afresh, so the creep without pedals is not added to the one under the brake.
        start = rig.Body.Position;
        rig.Drive(0f, 0f, 10);
        Assert.True(Vector3.Distance(start, rig.Body.Position) < 0.03f, $"crept {Vector3.Distance(start, rig.Body.Position)} m parked");
        // Confirms the premise: a sleeping body would stand still whatever the tyres did.
        Assert.False(rig.Body.IsSleeping);
    }

    [Theory]
    [InlineData(30f, 0.3f)]
    [InlineData(70f, 1f)]
    public void A_full_lock_turn_on_flat_ground_does_not_roll_the_vehicle(float kmh, float throttle)
    {
        var rig = new VehicleRig();
        rig.Launch(kmh);
        rig.Drive(0f, 0f, 0.05);
        float maxTilt = 0f;
        int fewestWheels = 4;
        float heading0 = rig.Body.Rotation.Yaw();
        float turned = 0f, last = heading0;
        rig.Drive(throttle, 1f, 8, () =>
        {
            maxTilt = Math.Max(maxTilt, rig.Tilt);
            fewestWheels = Math.Min(fewestWheels, rig.Vehicle.GroundedWheels);
            float yaw = rig.Body.Rotation.Yaw();
            // Adds up the signed change since the last sample, because the heading jumps from 360
            // to 0. From 350 to 10 counts as +20, and the sum can pass a full circle.
            turned += Mathx.DeltaAngle(last, yaw);
            last = yaw;
        });
        Assert.True(maxTilt < 12f, $"leaned {maxTilt}°");
        // One wheel may lift for a moment; two at once would be the start of a roll.
        Assert.True(fewestWheels >= 3, "wheels left the ground");
        // Clockwise counts as positive, so the sum must also have the right sign: a turn to the
        // left would fail.
        Assert.True(turned > 180f, $"turned only {turned}° to the right");
    }

    [Fact]
    public void The_handbrake_makes_the_tail_slide_out_in_a_turn()
    {
        // Makes the same 1.2 s turn from 60 km/h on a new rig per call, so the two runs differ
        // only in the handbrake. Returns the degrees turned and, through skid, the highest skid
        // value seen.
        float Turn(bool handbrake, out float skid)
        {
            var rig = new VehicleRig();
            rig.Launch(60f);
            rig.Drive(0f, 0f, 0.05);
            rig.Vehicle.Handbrake = handbrake;
            float y0 = rig.Body.Rotation.Yaw(), turned = 0f, last = y0, slid = 0f;
            rig.Drive(0f, 0.6f, 1.2, () =>
            {
                float y = rig.Body.Rotation.Yaw();
                turned += Mathx.DeltaAngle(last, y);
                last = y;
                slid = Math.Max(slid, rig.Vehicle.Skid);
            });
            skid = slid;
            return turned;
        }
        float plain = Turn(false, out _);
        float sliding = Turn(true, out float skid);
        // A sliding tail swings the body round faster, so the same steering must turn it at least
        // 30 percent further.
        Assert.True(sliding > plain * 1.3f, $"with the handbrake it turned {sliding}°, without {plain}°");
        Assert.True(skid > 0.3f);
    }

    [Fact]
    public void At_rest_the_vehicle_stands_still_without_jitter_and_may_then_sleep()
    {
        var rig = new VehicleRig(configure: c => c.SleepAfter = 2f);
        var pos = rig.Body.Position;
        var rot = rig.Body.Rotation;
        // One second is less than SleepAfter, so this stretch shows the awake body standing still.
        rig.Drive(0f, 0f, 1.0);
        Assert.True(Vector3.Distance(pos, rig.Body.Position) < 0.002f);
        Assert.True(Rotation.Angle(rot, rig.Body.Rotation) < 0.05f);
        // Brings the rest to five seconds, well past the two that sleep needs.
        rig.Drive(0f, 0f, 4.0);
        Assert.True(rig.Body.IsSleeping, "a parked vehicle should sleep");
        rig.Drive(1f, 0f, 1.0);
        // Throttle alone must wake the body; the test gives it no push.
        Assert.False(rig.Body.IsSleeping);
        Assert.True(rig.Vehicle.Speed > 3f);
    }

    [Fact]
    public void Pressing_brake_again_at_a_standstill_reverses()
    {
        var rig = new VehicleRig();
        // The vehicle starts at rest, so the brake counts as a new press at a standstill and
        // selects reverse.
        rig.Drive(-1f, 0f, 3);
        Assert.Equal(-1, rig.Vehicle.Gear);
        Assert.True(rig.Vehicle.Speed < -3f, $"speed {rig.Vehicle.Speed}");
        // Throttle while rolling back brakes first, then (pressed again) drives forward.
        rig.Host.RunUntil(() =>
        {
            // Holds the throttle only until the backward roll has almost ended, at -0.05 m/s.
            rig.Vehicle.Throttle = 1f;
            return rig.Vehicle.Speed > -0.05f;
        }, 10);
        // Lets go of the pedals briefly, so that the next throttle is a second press.
        rig.Drive(0f, 0f, 0.1);
        rig.Drive(1f, 0f, 2);
        Assert.Equal(1, rig.Vehicle.Gear);
        Assert.True(rig.Vehicle.Speed > 3f);
    }

    [Fact]
    public void Holding_forward_while_reversing_brakes_to_a_stop_then_drives_forward_without_a_second_press()
    {
        var rig = new VehicleRig();
        rig.Drive(-1f, 0f, 3);
        Assert.True(rig.Vehicle.Speed < -3f, $"speed {rig.Vehicle.Speed}");
        float backing = rig.Vehicle.Speed;
        // Speed is negative in reverse, so the minimum kept here is the fastest backward roll.
        float slowest = backing;
        rig.Drive(1f, 0f, 5, () => slowest = Math.Min(slowest, rig.Vehicle.Speed));
        Assert.True(rig.Vehicle.Gear >= 1, "still in reverse");
        Assert.True(rig.Vehicle.Speed > 5f, $"speed {rig.Vehicle.Speed} after holding forward");
        // Allows 0.3 m/s of extra backward speed while the drive changes over. More would mean
        // that the throttle was still driving in reverse.
        Assert.True(slowest > backing - 0.3f, $"forward sped the backward roll from {backing} to {slowest} m/s");
    }

    [Fact]
    public void A_held_vehicle_stands_whatever_the_pedals_say_and_drives_once_let_go()
    {
        // The 15 degree slope adds gravity to the pedals: Hold must resist both.
        var rig = new VehicleRig(15f, c => c.Hold = true);
        var start = rig.Body.Position;
        rig.Drive(1f, 0.5f, 2);
        rig.Drive(-1f, 0f, 2);
        rig.Drive(0f, 0f, 2);
        Assert.True(Vector3.Distance(start, rig.Body.Position) < 0.05f, $"moved {Vector3.Distance(start, rig.Body.Position)} m while held");
        // Letting go must be enough; the next throttle drives uphill without any other reset.
        rig.Vehicle.Hold = false;
        rig.Drive(1f, 0f, 2);
        Assert.True(rig.Vehicle.Speed > 3f, $"speed {rig.Vehicle.Speed} after the hold");
    }

    [Fact]
    public void It_climbs_over_rough_ground_and_stays_on_its_wheels()
    {
        // Builds its own world, because this test needs a bumpy heightfield in place of the rig's
        // plain ground.
        var host = new HeadlessHost();
        var heights = new float[161, 161];
        for (int x = 0; x < 161; x++)
        for (int z = 0; z < 161; z++)
            heights[x, z] = 0.35f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f) + 0.25f * MathF.Sin(z * 0.45f + x * 0.2f) + z * 0.06f;
        var terrain = new SceneObject("Terrain");
        // Shifts the terrain so that the start at the origin lies inside the grid and not on its
        // corner.
        terrain.Transform.Position = new Vector3(-80, 0, -20);
        var hf = terrain.AddComponent<HeightfieldCollider>(h => h.Heights = heights);
        var root = new SceneObject("Vehicle");
        // Starts half a metre above the sampled ground, so that no wheel begins inside a bump; the
        // second of running below lets it drop and settle.
        root.Transform.Position = new Vector3(0, hf.SampleHeight(Vector3.Zero)!.Value + 0.5f, 0);
        var vehicle = StandardVehicle.Build(root);
        var body = root.GetComponent<Rigidbody>()!;
        host.Run(1.0);
        vehicle.Throttle = 1f;
        float maxTilt = 0f;
        for (int i = 0; i < 60 * 10; i++)
        {
            host.Frame();
            // The tilt is the angle between the body's up and the world's. Rounding can push the Y
            // part just past 1, where Acos gives NaN, so it is clamped first.
            maxTilt = Math.Max(maxTilt, MathF.Acos(Math.Clamp(Vector3.Transform(Directions.Up, body.Rotation).Y, -1f, 1f)) * Mathx.Rad2Deg);
        }
        Assert.True(body.Position.Z > 60f, $"covered only {body.Position.Z} m up the bumps");
        Assert.True(maxTilt < 35f, $"tipped {maxTilt}°");
        // Sampled under the final position, since the ground there is far higher than at the
        // start.
        Assert.True(body.Position.Y > hf.SampleHeight(body.Position)!.Value - 0.2f, "fell through the ground");
    }

    [Fact]
    public void Wheel_visuals_hang_at_the_suspension_and_turn_with_the_steering()
    {
        var rig = new VehicleRig();
        var front = rig.Vehicle.Wheels.First(w => w.Steers);
        Assert.NotNull(front.Visual);
        // The visual hangs below its mount by the part of the suspension that is not compressed: a
        // length of 0.4 pressed in by 0.1 would put it at -0.3.
        Assert.Equal(-(front.SuspensionLength - front.Compression), front.Visual!.LocalPosition.Y, 3);
        // Keeps 5 cm from both ends: at rest the spring carries weight but is not pressed to its
        // stop.
        Assert.InRange(front.Compression, 0.05f, front.SuspensionLength - 0.05f);
        rig.Drive(0.2f, 1f, 0.5);
        // The spin turns about the axle (local X), so the axle's direction shows the steering alone.
        var axle = Vector3.Transform(Vector3.UnitX, front.Visual.LocalRotation);
        Assert.Equal(0f, axle.Y, 3);
        // With wheels straight the axle is (1, 0, 0) and the angle 0; steered 30 degrees right it
        // is about (0.87, 0, -0.5), which gives +30.
        float steer = MathF.Atan2(-axle.Z, axle.X) * Mathx.Rad2Deg;
        Assert.InRange(steer, 20f, 35f);
    }

    [Fact]
    public void The_engine_note_rises_with_the_revs()
    {
        var rig = new VehicleRig();
        // Taken before any driving, so it is the pitch of the idling engine that the later one is
        // compared with.
        float idle = rig.Vehicle.EngineSound!.Pitch;
        Assert.True(rig.Vehicle.EngineSound.Loop && rig.Vehicle.EngineSound.IsPlaying);
        rig.Drive(1f, 0f, 1.5);
        Assert.True(rig.Vehicle.EngineSound.Pitch > idle + 0.3f, $"idle {idle}, driving {rig.Vehicle.EngineSound.Pitch}");
    }
    [Fact]
    public void On_a_long_drive_the_wheel_spin_stays_within_one_turn()
    {
        var rig = new VehicleRig();
        rig.Drive(1f, 0f, 20);
        Assert.True(rig.SpeedKmh > 100f);
        // Wheels at this speed make a great many turns in 20 s. An angle that only grew would
        // leave this range and lose float precision, so it has to wrap, in either direction.
        foreach (var w in rig.Vehicle.Wheels) Assert.InRange(w.SpinAngle, -360f, 360f);
    }

    /// <summary>
    /// Pairs a label for the failure message with an action that spoils one setting before the
    /// vehicle starts.
    /// </summary>
    public static TheoryData<string, Action<VehicleController>> BadSettings => new()
    {
        { "no gears", c => c.GearRatios = [] },
        { "a zero gear", c => c.GearRatios = [3.6f, 0f] },
        { "zero mass", c => c.Mass = 0f },
        { "negative mass", c => c.Mass = -1200f },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_bad_setting_is_logged_once_and_the_vehicle_still_drives(string what, Action<VehicleController> spoil)
    {
        var errors = new List<string>();
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        // Listens before the rig is built, because the bad setting is already in place during its
        // construction.
        Log.Written += Capture;
        try
        {
            var rig = new VehicleRig(configure: spoil);
            rig.Drive(1f, 0f, 4);
            // Over 20 km/h after four seconds shows that a usable value took the place of the bad
            // one.
            Assert.True(rig.SpeedKmh > 20f, $"{what}: only {rig.SpeedKmh} km/h");
            Assert.NotNull(rig.Vehicle.EngineSound);
        }
        finally
        {
            Log.Written -= Capture;
        }
        // Exactly one error in the whole drive: the setting is not reported again step after step.
        Assert.Single(errors);
    }
}

/*
 * Checks what a failed mission shows and what it locks. Fail opens a GameplayRig, gets past the
 * count-in and fails the mission through a zone or the countdown, then hands the rig back with the
 * panel up; tests go on from there with keys, a jump into the finish or more waiting. The two ways
 * differ in one respect that tests must allow for: a time-out stops game time, a zone does not.
 */
using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.Loop;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Gameplay;
using Offroad.Vehicles;
using Xunit;
using static Offroad.Game.Tests.Gameplay.GameplayRig;

namespace Offroad.Game.Tests.Gameplay;

public class FailureTests
{
    /// <summary>Fails the mission 5.5 s in: by zone 0 of the given kind, or (null) by letting a one-second countdown run out.</summary>
    private static GameplayRig Fail(FailureKind? zone)
    {
        var rig = zone == null ? new GameplayRig(minutes: 0, seconds: 1).Open() : new GameplayRig().Open();
        rig.RunUntilSinceStart(5.5);
        if (zone is FailureKind kind)
        {
            // The kind has to be set before the teleport, which runs the frames in which the zone
            // is entered and the reason is written.
            rig.Zone(0).Kind = kind;
            rig.Teleport(rig.Zone(0).Transform.Position);
        }
        else Assert.True(rig.Menu.Host.RunUntil(() => GameTime.Scale == 0f, 5));
        Assert.True(Obj("LevelFailedPanel").ActiveSelf);
        return rig;
    }

    [Theory]
    [InlineData(FailureKind.River, "YOU FELL INTO THE RIVER")]
    [InlineData(FailureKind.Pit, "YOU FELL INTO A PIT")]
    [InlineData(FailureKind.Cliff, "YOU FELL OFF A CLIFF")]
    [InlineData(FailureKind.Zone, "YOU LEFT THE TRACK")]
    [InlineData(null, "TIME RAN OUT")]
    public void The_failure_panel_says_why_and_the_first_reason_stands(FailureKind? zone, string reason)
    {
        var rig = Fail(zone);
        Assert.Equal(reason, Text("FailedReason"));
        Assert.Equal(zone ?? FailureKind.TimeRanOut, rig.Manager.Failure);
        // A countdown that runs out under a zone's panel does not change what the panel says.
        if (zone != null)
        {
            // The rig's default 1:30 lasts 90 x 0.9 = 81 s from the end of the count-in, so 120 is
            // ample.
            Assert.True(rig.Menu.Host.RunUntil(() => GameTime.Scale == 0f, 120));
            Assert.Equal(reason, Text("FailedReason"));
        }
    }

    [Theory]
    [InlineData(FailureKind.River)]
    [InlineData(null)]
    public void Under_the_failure_panel_no_key_drives_and_the_finish_neither_completes_nor_pays(FailureKind? zone)
    {
        var rig = Fail(zone);
        var vehicle = rig.Vehicle.GetComponent<VehicleController>()!;
        Assert.False(Obj("MobileControls").ActiveSelf);
        var input = rig.Menu.Host.Input;
        input.Hold(Key.Up);
        input.Hold(Key.Left);
        rig.Menu.Host.Run(1.5);
        Assert.Equal(0f, vehicle.Throttle);
        Assert.Equal(0f, vehicle.Steering);
        Assert.True(vehicle.Handbrake);
        Assert.True(rig.VehicleBody.Velocity.Length() < 0.5f, $"the vehicle still moves at {rig.VehicleBody.Velocity.Length():F2} m/s");
        input.ReleaseAll();

        // After a time-out the world stands still; it must run again, or the body could not be
        // seen entering the finish and the checks below would prove nothing.
        GameTime.Scale = 1f;
        rig.Teleport(rig.Finish.Transform.Position + new Vector3(0, 0.5f, 0));
        rig.Menu.Host.Frames(3);
        Assert.Equal(rig.Scene, rig.Menu.Scene);
        Assert.Equal(0, PreferenceStore.GetInt(PrefKeys.Earning));
        Assert.Equal(0, PreferenceStore.GetInt(PrefKeys.IndoorUnlockedMission));
    }

    [Fact]
    public void A_failure_during_the_count_in_never_hands_over_the_controls()
    {
        var rig = new GameplayRig().Open();
        rig.RunUntilSinceStart(2.0);
        rig.Teleport(rig.Zone(1).Transform.Position);
        rig.RunUntilSinceStart(6.0);
        // Shows that the count-in did run to its end, so the hidden controls are due to the
        // failure and not to a count-in cut short.
        Assert.True(Obj("count_go").ActiveSelf || rig.Timer.startTimer);
        Assert.False(Obj("MobileControls").ActiveSelf);
    }
}

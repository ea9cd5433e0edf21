using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Game.Gameplay;
using Offroad.Templates.Vehicles;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>A tipped vehicle is put back on its wheels on the route, by itself after a while or at once by the reset action.</summary>
public class VehicleRecoveryTests
{
    // Indoor mission 0 runs from (-96, -56) north along x ≈ -96 .. -92; this point lies 6 m east of that line.
    private static readonly Vector3 OffTheLine = new(-86f, 0f, -40f);

    public static IEnumerable<object[]> Vehicles() => Enumerable.Range(0, VehicleCatalog.Count).Select(v => new object[] { v });

    // On its side a vehicle rolls back onto its wheels by itself (its centre of mass sits below the body), so the
    // case that needs help is the roof.
    [Theory]
    [MemberData(nameof(Vehicles))]
    public void A_vehicle_lying_on_its_roof_is_righted_after_3_s_on_the_route_facing_on_while_the_countdown_runs(int vehicle)
    {
        var rig = DrivingRig.Start(outdoor: false, vehicle);
        var recovery = SceneObject.Find("VehicleRecovery")!.GetComponent<VehicleRecovery>()!;
        // Laid gently on its roof.
        var layout = VehicleCatalog.Entries[vehicle].Layout;
        rig.Place(OffTheLine + new Vector3(0f, layout.BodyHeight + layout.BodySize.Y / 2f + 0.05f, 0f), 30f, 180f);
        rig.Run.Host.Run(1.0);
        float remaining = DrivingRig.Remaining;
        var lay = rig.Position;
        Assert.True(Up(rig).Y < 0.4f, $"the vehicle should lie tipped, its up is {Up(rig)}");
        // It has lain still for about a second: not yet.
        rig.Run.Host.Run(1.5);
        Assert.Equal(0, recovery.Recoveries);
        Assert.True(rig.Run.Host.RunUntil(() => recovery.Recoveries > 0, 1.5), $"not righted; it lay tipped and still for {recovery.TippedTime:F2} s");
        rig.Run.Host.Run(1.0);
        Assert.Equal(1, recovery.Recoveries);
        Assert.True(Up(rig).Y > 0.97f, $"not upright: up {Up(rig)}");
        var at = rig.Position;
        Assert.InRange(at.X, -96.5f, -91.5f);
        Assert.InRange(Vector2.Distance(new(at.X, at.Z), new(lay.X, lay.Z)), 0f, 9f);
        // Facing on along the route (north here), not the way it lay.
        var forward = Vector3.Transform(Directions.Forward, rig.Body.Rotation);
        Assert.True(forward.Z > 0.95f, $"faces {forward}");
        // The countdown went on through all of it.
        Assert.True(TimeManager.instance!.startTimer);
        Assert.True(remaining - DrivingRig.Remaining > 3f, $"countdown {remaining:F1} -> {DrivingRig.Remaining:F1}");
    }

    [Fact]
    public void A_vehicle_standing_on_its_wheels_is_left_where_it_is()
    {
        var rig = DrivingRig.Start(outdoor: false, vehicle: 0);
        var recovery = SceneObject.Find("VehicleRecovery")!.GetComponent<VehicleRecovery>()!;
        rig.Place(OffTheLine + new Vector3(0f, 0.4f, 0f), 200f);
        rig.Run.Host.Run(1.0);
        var standing = rig.Position;
        rig.Run.Host.Run(5.0);
        Assert.Equal(0, recovery.Recoveries);
        Assert.InRange(Vector3.Distance(standing, rig.Position), 0f, 0.05f);
    }

    [Theory]
    [InlineData(Key.R, null)]
    [InlineData(Key.None, GamepadButton.West)]
    public void The_reset_action_puts_the_vehicle_on_the_route_at_once(Key key, GamepadButton? button)
    {
        var rig = DrivingRig.Start(outdoor: false, vehicle: 0);
        rig.Place(OffTheLine + new Vector3(0f, 0.4f, 0f), 200f);
        rig.Run.Host.Run(1.0);
        var input = rig.Run.Host.Input;
        input.GamepadConnected = button != null;
        if (button is { } pad) input.HoldGamepad(pad);
        else input.Hold(key);
        rig.Run.Host.Frame();
        input.ReleaseAll();
        if (button is { } held) input.ReleaseGamepad(held);
        rig.Run.Host.Run(1.0);
        var at = rig.Position;
        Assert.InRange(at.X, -96.5f, -91.5f);
        Assert.True(Vector3.Transform(Directions.Forward, rig.Body.Rotation).Z > 0.95f);
        Assert.Equal(1, SceneObject.Find("VehicleRecovery")!.GetComponent<VehicleRecovery>()!.Recoveries);
    }

    private static Vector3 Up(DrivingRig rig) => Vector3.Transform(Directions.Up, rig.Body.Rotation);
}

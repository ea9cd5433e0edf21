/*
 * Checks that SpeedGauge follows the registry's active vehicle and that VehicleRegistry keeps
 * entry zero filled. Vehicles enter the list through SetFirst or by starting while it is empty,
 * and the gauge then reads the active one as frames run. A frame must pass after building the
 * objects, because registration happens when they start.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Vehicles;
using Xunit;

namespace Offroad.Game.Tests.Vehicles;

public class GaugeAndRegistryTests
{
    [Fact]
    public void The_gauge_shows_the_active_vehicles_speed_in_kmh_smoothed_and_never_negative()
    {
        var rig = new VehicleRig();
        var registry = new SceneObject("Registry").AddComponent<VehicleRegistry>();
        registry.SetFirst(rig.Vehicle);
        var first = new SceneObject("Gauge").AddComponent<SpeedGauge>();
        rig.Host.Frame();
        // The frame between the two gauges makes the second start later, and the later one becomes
        // the class-wide instance. The first still updates, as its value below shows.
        var second = new SceneObject("GearGauge").AddComponent<SpeedGauge>();
        rig.Host.Frame();
        Assert.Same(second, SpeedGauge.instance);

        // Rolling backwards at 36 km/h.
        rig.Body.Velocity = new Vector3(0, 0, -10);
        rig.Host.Frame();
        float firstFrame = first.Value;
        // The true speed is 36 km/h, so a value of at most 30 after one frame proves the
        // smoothing, and one above zero proves the sign is dropped.
        Assert.InRange(firstFrame, 1f, 30f);
        rig.Host.Run(0.6);
        Assert.InRange(second.Value, 0.9f * MathF.Abs(rig.Vehicle.SpeedKmh), 1.1f * MathF.Abs(rig.Vehicle.SpeedKmh));
        // Makes sure the vehicle still rolls backwards; otherwise the comparison above would say
        // nothing about negative speeds.
        Assert.True(rig.Vehicle.SpeedKmh < -20f);
    }

    [Fact]
    public void An_empty_registry_takes_the_first_vehicle_that_starts_and_SetFirst_replaces_entry_zero()
    {
        var host = new HeadlessHost();
        var registry = new SceneObject("Registry").AddComponent<VehicleRegistry>();
        var a = StandardVehicle.Build(new SceneObject("A"));
        var b = StandardVehicle.Build(new SceneObject("B"));
        host.Frame();
        Assert.Same(VehicleRegistry.instance, registry);
        // Both vehicles have started by now, but only the first found the list empty.
        Assert.Equal(new[] { a }, registry.Vehicles);
        Assert.Same(a, registry.ActiveVehicle);
        registry.SetFirst(b);
        Assert.Equal(new[] { b }, registry.Vehicles);
        SceneObject.DestroyImmediate(b.SceneObject);
        // A destroyed vehicle may still be in the list, yet it must not be handed out as active.
        Assert.Null(registry.ActiveVehicle);
    }
    [Fact]
    public void A_registry_whose_list_was_left_empty_in_the_editor_still_takes_the_vehicle_and_the_gauge_reads_it()
    {
        var host = new HeadlessHost();
        // The callback puts null in place of the list, so the registry has to cope with null as
        // well as with an empty list.
        var registry = new SceneObject("Registry").AddComponent<VehicleRegistry>(r => r.Vehicles = null!);
        var gauge = new SceneObject("Gauge").AddComponent<SpeedGauge>();
        var vehicle = StandardVehicle.Build(new SceneObject("A"));
        host.Frame();
        Assert.Same(vehicle, registry.ActiveVehicle);
        vehicle.Body!.Velocity = new Vector3(0, 0, 10);
        host.Run(0.5);
        Assert.True(gauge.Value > 10f);
    }
}

/*
 * Checks the vehicle catalogue as plain data, then spawns gameplay templates in a headless host
 * and inspects the resulting objects. Both spawning tests build a host on an in-memory preference
 * store and make its loop current before instantiating anything. The store's content is what sets
 * them apart: empty in one, which expects the default look, and filled beforehand in the other,
 * which expects the stored one.
 */
using System.Numerics;
using Offroad.Engine.Audio;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Game.Gameplay;
using Offroad.Game.Menus;
using Offroad.Templates.Vehicles;
using Offroad.Vehicles;
using Xunit;
using Offroad.Engine.Maths;

namespace Offroad.Tests.Content;

/// <summary>The five vehicles: the garage's list, and each drivable template complete and standing on its wheels.</summary>
public class VehicleTemplateTests
{
    [Fact]
    public void The_catalog_lists_five_distinct_vehicles_with_the_first_free_and_prices_rising()
    {
        var e = VehicleCatalog.Entries;
        Assert.Equal(5, e.Count);
        Assert.Equal(0, e[0].Price);
        // The comparison is strict, so two equal prices fail too.
        for (int i = 1; i < e.Count; i++) Assert.True(e[i].Price > e[i - 1].Price);
        Assert.Equal(5, e.Select(v => v.Name).Distinct().Count());
        Assert.Equal(5, e.Select(v => v.Style).Distinct().Count());
        Assert.Equal(5, e.Select(v => v.Handling).Distinct().Count());
        // Both ends of the range count as inside: 0.05 and 1 pass, while a rating left at 0 fails.
        Assert.All(e, v => Assert.All(new[] { v.SpeedValue, v.AccelerationValue, v.HandleValue, v.GripValue }, s => Assert.InRange(s, 0.05f, 1f)));
    }

    public static IEnumerable<object[]> Indices() => Enumerable.Range(0, VehicleCatalog.Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Indices))]
    public void A_drivable_vehicle_has_its_body_tyres_parts_camera_points_and_sounds_and_rests_on_its_wheels(int index)
    {
        var host = new HeadlessHost(new MemoryPreferenceBackend());
        host.Loop.MakeCurrent();
        // The ground must exist before time runs, because the last checks need all four wheels in
        // contact with it.
        GroundSlab.Flat(60, 60);
        // Spawned 0.3 m up, the vehicle drops onto its wheels, and the 3 simulated seconds that
        // follow let it settle before its height and tilt are measured.
        var vehicle = VehicleTemplates.Gameplay()[index].Instantiate(new Vector3(0, 0.3f, 0), Quaternion.Identity);
        host.Run(3.0);

        Assert.NotNull(vehicle.GetComponent<VehicleController>());
        var body = vehicle.GetComponentsInChildren<Collider>().Where(c => c.SceneObject.Tag == "VehicleBody").ToList();
        Assert.NotEmpty(body);
        var tuning = vehicle.GetComponent<ApplyTunning>()!;
        foreach (var list in new[] { tuning.FLTires, tuning.FRTires, tuning.RLTires, tuning.RRTires })
        {
            // Each wheel corner holds four objects, one per tyre set, and the index in the list is
            // the set's number.
            Assert.Equal(4, list.Count);
            // Nothing stored: tyre set 0 alone is shown.
            Assert.Equal(new[] { true, false, false, false }, list.Select(t => t.ActiveSelf));
        }
        Assert.All(new[] { tuning.FrontMatchine, tuning.FogLights, tuning.BackSilancer, tuning.RoofThings, tuning.BonutThing }, p => Assert.False(p!.ActiveSelf));
        var cam = vehicle.GetComponent<AssignCamTargets>()!;
        Assert.All(new[] { cam.Target, cam.Point1, cam.Point2, cam.Point3 }, t => Assert.NotNull(t));
        Assert.True(cam.distance > 0f && cam.height > 0f);
        Assert.NotNull(vehicle.GetComponent<AudioMixerForVehicle>());
        Assert.True(vehicle.GetComponentsInChildren<AudioSource>().Count() >= 2, "engine and skid sounds belong under the root");
        // Settled on flat ground: the root is near the ground and all four wheels touch it.
        var controller = vehicle.GetComponent<VehicleController>()!;
        Assert.Equal(4, controller.GroundedWheels);
        Assert.InRange(vehicle.Transform.Position.Y, -0.12f, 0.12f);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.99
        // allows a tilt of about 8 degrees.
        Assert.InRange(Vector3.Dot(vehicle.Transform.Up, Directions.Up), 0.99f, 1f);
    }

    [Fact]
    public void Stored_tuning_shows_on_the_spawned_vehicle()
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt("SelectedVehicle", 2);
        // Set 3 is the last of the four, hence the expected pattern false, false, false, true at
        // every corner.
        store.SetInt("SelectedTire_car2", 3);
        store.SetInt("RoofThings_car2", 1);
        store.SetInt("FogLights_car2", 1);
        var host = new HeadlessHost(store);
        host.Loop.MakeCurrent();
        var vehicle = VehicleTemplates.Gameplay()[2].Instantiate(Vector3.Zero, Quaternion.Identity);
        // Only one frame runs, so the stored choices must already show by the end of it.
        host.Frame();
        var t = vehicle.GetComponent<ApplyTunning>()!;
        Assert.All(new[] { t.FLTires, t.FRTires, t.RLTires, t.RRTires }, l => Assert.Equal(new[] { false, false, false, true }, l.Select(x => x.ActiveSelf)));
        Assert.True(t.RoofThings!.ActiveSelf && t.FogLights!.ActiveSelf);
        // These three parts have no stored value and must stay hidden, which shows that each
        // stored key switches on its own part alone.
        Assert.False(t.FrontMatchine!.ActiveSelf || t.BackSilancer!.ActiveSelf || t.BonutThing!.ActiveSelf);
    }
}

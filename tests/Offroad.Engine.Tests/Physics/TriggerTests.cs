/*
 * Checks when trigger volumes report an entry, to whom and how often. Each test adds a
 * TriggerRecorder to the object under test, runs the host for a while and compares the recorded
 * colliders or their tags. An entry counts once for each time a body comes in, so staying,
 * settling or sleeping inside adds none, while leaving and returning does.
 */
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Xunit;

namespace Offroad.Engine.Tests.Physics;


public class TriggerTests
{
    [Fact]
    public void A_body_falling_through_a_volume_is_reported_once_per_crossing_to_both_objects()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var zone = f.StaticBox("Zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4), trigger: true);
        var zoneLog = zone.AddComponent<TriggerRecorder>();
        var body = f.DynamicBox("Car", new Vector3(0, 8, 0), Vector3.One, tag: "VehicleBody");
        var bodyLog = body.SceneObject.AddComponent<TriggerRecorder>();

        // Three seconds cover the whole crossing: the zone spans y = 4.5 to 5.5, and the 7.5 m
        // fall to the ground takes about 1.2 s.
        f.Host.Run(3);
        Assert.Equal(new[] { "VehicleBody" }, zoneLog.Tags);
        Assert.Same(body.GetComponent<BoxCollider>(), zoneLog.Entries[0]);
        // Each side is handed the other's collider, not its own and not the Rigidbody.
        Assert.Same(zone.GetComponent<BoxCollider>(), Assert.Single(bodyLog.Entries));
        // A trigger does not hold the body up: it fell through onto the ground.
        Assert.InRange(body.Position.Y, 0.4f, 0.6f);

        // At y = 8 the box's underside is at 7.5, clear of the zone, so the second fall is a new
        // crossing and each log grows to two.
        body.Transform.Position = new Vector3(0, 8, 0);
        body.Velocity = Vector3.Zero;
        f.Host.Run(3);
        Assert.True(body.Position.Y < 1f, $"the body is at {body.Position} sleeping={body.IsSleeping}");
        Assert.Equal(2, zoneLog.Entries.Count);
        Assert.Equal(2, bodyLog.Entries.Count);
    }

    [Fact]
    public void A_body_that_comes_to_rest_and_sleeps_inside_a_volume_is_reported_once()
    {
        var f = new PhysicsFixture();
        f.Ground();
        // The volume reaches from the ground to y = 2, so a unit box resting with its centre at
        // 0.5 stays wholly inside.
        var zone = f.StaticBox("Finish", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var log = zone.AddComponent<TriggerRecorder>();
        var body = f.DynamicBox("Car", new Vector3(0, 3, 0), Vector3.One, tag: "VehicleBody");

        f.Host.Run(6);
        Assert.True(body.IsSleeping);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void Leaving_by_deactivation_and_coming_back_counts_as_a_new_entry_and_other_tags_are_passed_as_they_are()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var zone = f.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var log = zone.AddComponent<TriggerRecorder>();
        // The rock starts inside the zone and never crosses its edge, so the first entry comes
        // from the overlap alone.
        var rock = f.DynamicBox("Rock", new Vector3(0, 0.5f, 0), Vector3.One, tag: "Rock");

        f.Host.Run(0.5);
        rock.SceneObject.SetActive(false);
        f.Host.Run(0.5);
        rock.SceneObject.SetActive(true);
        f.Host.Run(0.5);
        Assert.Equal(new[] { "Rock", "Rock" }, log.Tags);
    }

    [Fact]
    public void A_volume_ignores_bodies_on_a_layer_that_does_not_collide_with_its_own()
    {
        var f = new PhysicsFixture();
        WorldPhysics.IgnoreLayerCollision(8, 9);
        var zone = f.StaticBox("Zone", new Vector3(0, 0, 0), new Vector3(6, 2, 6), layer: 8, trigger: true);
        var log = zone.AddComponent<TriggerRecorder>();
        var ghost = f.DynamicBox("Ghost", new Vector3(0, 0, 0), Vector3.One);
        // The layer is changed after the body was added but before any step, and the volume must
        // go by the layer as it is now.
        ghost.SceneObject.Layer = 9;
        var solid = f.DynamicBox("Solid", new Vector3(1, 0, 0), Vector3.One, tag: "Solid");

        // There is no ground here. In 0.2 s the bodies fall only about 0.2 m, so both still
        // overlap the zone.
        f.Host.Run(0.2);
        Assert.Equal(new[] { "Solid" }, log.Tags);
    }

    [Fact]
    public void A_trigger_carried_by_a_moving_body_reports_static_colliders_it_enters()
    {
        var f = new PhysicsFixture();
        var wall = f.StaticBox("Wall", new Vector3(0, 5, 10), new Vector3(4, 4, 1), tag: "Wall");
        var sensor = new SceneObject("Sensor");
        sensor.Transform.Position = new Vector3(0, 5, 0);
        sensor.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.5f;
            s.IsTrigger = true;
        });
        var rb = sensor.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var log = sensor.AddComponent<TriggerRecorder>();
        // The sphere first touches the wall at z = 9 and is clear of it at z = 11. At 5 m/s for 3
        // s it gets well past both.
        rb.Velocity = new Vector3(0, 0, 5);

        f.Host.Run(3);
        Assert.Equal(new[] { "Wall" }, log.Tags);
        Assert.True(rb.Position.Z > 12f, "the trigger sphere passed through the wall");
    }
}

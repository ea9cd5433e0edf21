/*
 * Checks rigid bodies by running a headless game for a set time and comparing poses and velocities
 * with values worked out by hand. Each test builds its own PhysicsFixture, places bodies, lets the
 * host run frames and then reads the Rigidbody or its Transform. Physics moves in 50 steps a
 * second while the host draws 60 frames, so the two poses can differ between steps. Pusher applies
 * its force from inside the physics step, where a steady push adds up exactly.
 */
using System.Numerics;
using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Xunit;

namespace Offroad.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_body_falls_as_gravity_says_and_rests_on_the_ground()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox("Box", new Vector3(0, 20, 0), Vector3.One);
        f.Host.Run(1.0);
        float drop = 20f - box.Position.Y;
        // Free fall for 1 s is 0.5 · 9.81 = 4.905 m. Moving in 50 steps can miss that by about 2
        // %, which the 4 % band allows for.
        Assert.InRange(drop, 0.5f * 9.81f * 0.96f, 0.5f * 9.81f * 1.04f);

        f.Host.Run(4.0);
        // The unit box's centre comes to rest half a metre above the ground.
        Assert.InRange(box.Position.Y, 0.47f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(41.5f, -37.2f)]
    [InlineData(-55f, 60f)]
    public void A_box_comes_to_rest_on_a_bumpy_heightfield_anywhere_on_it(float x, float z)
    {
        var f = new PhysicsFixture();
        var terrain = f.Heightfield(129, 1f, (i, j) => 0.8f * MathF.Sin(i * 0.15f) + 0.6f * MathF.Cos(j * 0.11f));
        // SampleHeight gives a nullable height, so the point must lie on the terrain: 129 samples
        // at 1 m reach from -64 to 64, which holds all three test points.
        float ground = terrain.SampleHeight(new Vector3(x, 0, z))!.Value;
        var box = f.DynamicBox("Box", new Vector3(x, ground + 2f, z), new Vector3(0.6f, 0.6f, 0.6f));
        f.Host.Run(4.0);
        float under = terrain.SampleHeight(box.Position)!.Value;
        Assert.True(box.Position.Y > under, "the box sank into the ground");
        // Lying flat, the centre is 0.3 m up, and on a corner about 0.52 m, so 0.7 m leaves room
        // for any tilt on the slope.
        Assert.True(box.Position.Y - under < 0.7f, $"the box floats {box.Position.Y - under} m above the ground");
        // The field has 128 × 128 = 16384 cells; the limit proves that only a small part of them
        // is live around the box.
        Assert.True(terrain.LiveCellCount < 200, $"{terrain.LiveCellCount} cells live for one small box");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ground_raised_in_its_heights_array_holds_a_box_at_the_new_height_whichever_collider_made_the_old_cells(bool newCollider)
    {
        var f = new PhysicsFixture();
        var terrain = f.Heightfield(65, 1f, (_, _) => 0f);
        var box = f.DynamicBox("Box", new Vector3(0.3f, 1f, 0.4f), Vector3.One);
        f.Host.Run(2.0);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);

        var heights = terrain.Heights;
        for (int x = 0; x < heights.GetLength(0); x++)
        for (int z = 0; z < heights.GetLength(1); z++)
            heights[x, z] = 2f;
        // Both routes hand over the same raised heights: a fresh collider at the old place, or the
        // old collider given its array again. Cells made for height 0 must not be used in either
        // case.
        if (newCollider)
        {
            // The position is read before the object is destroyed, because the new terrain has to
            // stand in the same place.
            var at = terrain.Transform.Position;
            SceneObject.DestroyImmediate(terrain.SceneObject);
            var again = new SceneObject("Terrain again");
            again.Transform.Position = at;
            again.AddComponent<HeightfieldCollider>(h => h.Heights = heights);
        }
        else terrain.Heights = heights;
        // The box was resting at about 0.5, now below the raised surface at 2, so it is lifted
        // clear and falls again. It should stop at 2 + 0.5 = 2.5.
        box.Position = new Vector3(0.3f, 3.5f, 0.4f);
        box.Velocity = Vector3.Zero;
        f.Host.Run(2.0);
        Assert.InRange(box.Position.Y, 2.45f, 2.55f);
    }

    [Fact]
    public void A_body_asleep_on_a_heightfield_stays_asleep_while_another_slides_about_elsewhere()
    {
        var f = new PhysicsFixture();
        var terrain = f.Heightfield(129, 1f, (i, j) => 0.3f * MathF.Sin(i * 0.2f) * MathF.Cos(j * 0.17f));
        // The centre starts 0.6 m above the sampled ground, leaving the half-metre box only a
        // short drop, so it can settle and sleep within 4 s.
        var resting = f.DynamicBox("Resting", new Vector3(-30f, terrain.SampleHeight(new Vector3(-30f, 0, 0))!.Value + 0.6f, 0f), Vector3.One);
        f.Host.Run(4.0);
        Assert.True(resting.IsSleeping);
        var at = resting.Position;
        var sled = f.DynamicBox("Sled", new Vector3(10f, terrain.SampleHeight(new Vector3(10f, 0, 0))!.Value + 0.6f, -40f), new Vector3(1f, 0.5f, 2f));
        // 300 frames at 60 a second push the sled for 5 s, taking it over ground it has not
        // touched before.
        for (int i = 0; i < 300; i++)
        {
            sled.AddForce(new Vector3(0f, 0f, 30f));
            f.Host.Frame();
        }
        Assert.True(sled.Position.Z > -30f, "the sled should have slid a good way");
        Assert.True(resting.IsSleeping, "ground made for the sled woke the resting box");
        // The comparison is exact on purpose: a body that was woken and settled again could move
        // by a hair and still be asleep here.
        Assert.Equal(at, resting.Position);
    }

    [Fact]
    public void Forces_and_torques_change_velocity_by_their_impulse()
    {
        var f = new PhysicsFixture();
        var box = f.DynamicBox("Box", new Vector3(0, 10, 0), new Vector3(1, 1, 2), mass: 4f);
        // Gravity and angular drag are switched off so that the pusher's force and torque alone
        // decide the final velocities.
        box.UseGravity = false;
        box.AngularDrag = 0f;
        var pusher = box.SceneObject.AddComponent<Pusher>();
        pusher.Force = new Vector3(8, 0, 0);
        pusher.Torque = new Vector3(0, 2, 0);
        f.Host.Run(1.0);
        // 50 steps of 8 N on 4 kg: 2 m/s. Iyy of a 1 × 2 box of 4 kg = 4 (1 + 4) / 12.
        Assert.Equal(2f, box.Velocity.X, 2);
        // The inertia is about 1.667 kg·m², so a torque of 2 N·m held for one second gives 1.2
        // rad/s.
        Assert.Equal(2f / (4f * 5f / 12f), box.AngularVelocity.Y, 2);
    }

    [Fact]
    public void An_impulse_at_a_point_off_the_centre_turns_the_body_unless_rotation_is_frozen()
    {
        var f = new PhysicsFixture();
        var free = f.DynamicBox("Free", new Vector3(0, 10, 0), Vector3.One, mass: 10f);
        var frozen = f.DynamicBox("Frozen", new Vector3(5, 10, 0), Vector3.One, mass: 10f);
        frozen.FreezeRotation = true;
        f.Host.Frame();
        free.AddImpulseAtPosition(new Vector3(0, 0, 10), free.Position + new Vector3(1, 0, 0));
        frozen.AddImpulseAtPosition(new Vector3(0, 0, 10), frozen.Position + new Vector3(1, 0, 0));
        // The velocities are read with no frame in between, so an impulse must act at once: 10 N·s
        // on 10 kg gives 1 m/s.
        Assert.Equal(1f, free.Velocity.Z, 3);
        // The turning impulse is (1, 0, 0) × (0, 0, 10) = (0, -10, 0). A 10 kg unit cube has an
        // inertia of 10 · 2 / 12 ≈ 1.667, hence -6 rad/s.
        Assert.Equal(-6f, free.AngularVelocity.Y, 2);
        f.Host.Run(0.5);
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        // A dot product near 1 means the two rotations are almost the same, so the frozen body has
        // not turned.
        Assert.True(Quaternion.Dot(frozen.Rotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void Becoming_kinematic_stops_the_body_where_it_is_and_physics_no_longer_moves_it()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox("Box", new Vector3(0, 20, 0), Vector3.One);
        box.Velocity = new Vector3(3, 0, 0);
        f.Host.Run(0.5);
        // By now the box drifts at 3 m/s and falls at nearly 5 m/s, so any speed kept through the
        // switch would show in the next second.
        box.IsKinematic = true;
        var at = box.Position;
        f.Host.Run(1.0);
        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.True(Vector3.Distance(at, box.Position) < 1e-4f);
        // On a 1 kg body the impulse alone would mean 1000 m/s, so staying within 0.1 mm shows
        // that both calls have no effect while kinematic.
        box.AddForce(new Vector3(0, 1000, 0));
        box.AddImpulse(new Vector3(0, 1000, 0));
        f.Host.Run(0.5);
        Assert.True(Vector3.Distance(at, box.Position) < 1e-4f);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_the_transform_follows_the_body_between_steps()
    {
        var f = new PhysicsFixture();
        var box = f.DynamicBox("Box", new Vector3(0, 5, 0), Vector3.One);
        box.UseGravity = false;
        box.Velocity = new Vector3(0, 0, 6);
        f.Host.Run(0.5);
        // The move also sets Z back to 0 but leaves the velocity alone, so the body goes on along
        // Z at 6 m/s from the new place.
        box.Transform.Position = new Vector3(100, 5, 0);
        Assert.Equal(100f, box.Position.X, 3);

        // Drawn poses move forward smoothly: never backwards, never ahead of the physics pose.
        float last = box.Transform.Position.Z;
        var gaps = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            f.Host.Frame();
            float z = box.Transform.Position.Z;
            Assert.True(z >= last - 1e-4f, "the drawn pose stepped backwards");
            Assert.True(z <= box.Position.Z + 1e-4f, "the drawn pose ran ahead of the body");
            // Without interpolation a frame would show either a whole step of 6 / 50 = 0.12 m or
            // no movement at all, and a gap of 0 falls outside the range checked below.
            gaps.Add(z - last);
            last = z;
        }
        // At 60 frames over 50 steps a frame moves 0.1 m on average; interpolation keeps every frame near that.
        Assert.All(gaps.Skip(2), g => Assert.InRange(g, 0.06f, 0.14f));
        // The drawn pose must not be blended from the old X of 0 towards 100; the teleport holds
        // for drawing as well.
        Assert.Equal(100f, box.Transform.Position.X, 3);
    }

    [Fact]
    public void Reading_the_pose_changes_nothing_yet_shows_a_move_made_by_code_at_once()
    {
        var f = new PhysicsFixture();
        var box = f.DynamicBox("Box", new Vector3(0, 5, 0), Vector3.One);
        box.UseGravity = false;
        f.Host.Run(0.5);
        var bumper = box.SceneObject.AddChild("Bumper");
        bumper.Transform.LocalPosition = new Vector3(0, 0, 2);
        // This box is as large as the body's own and 2 m ahead of it, so once it counts, the
        // centre of mass lies midway, 1 m ahead.
        var added = bumper.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        var turn = Quaternion.CreateFromAxisAngle(Directions.Up, MathF.PI / 2f);
        box.Transform.SetPositionAndRotation(new Vector3(10, 5, 0), turn);

        var position = box.Position;
        var rotation = box.Rotation;
        var centre = box.WorldCenterOfMass;
        // The pose getters show the new transform but must not take in waiting changes, so the
        // bumper is still outside and the centre read above is that of the first box alone.
        Assert.False(added.IsInWorld, "reading the pose brought a waiting collider into the world");
        Assert.True(Vector3.Distance(new Vector3(10, 5, 0), position) < 1e-4f);
        Assert.True(Quaternion.Dot(turn, rotation) > 0.99999f);
        Assert.True(Vector3.Distance(new Vector3(10, 5, 0), centre) < 1e-4f);

        // The explicit sync brings the waiting collider in without running a physics step.
        WorldPhysics.SyncTransforms();
        Assert.True(added.IsInWorld);
        Assert.True(Vector3.Distance(position, box.Position) < 1e-4f);
        // The bumper one metre ahead (+Z turned to +X) moves the centre of mass with it.
        Assert.True(Vector3.Distance(new Vector3(11, 5, 0), box.WorldCenterOfMass) < 1e-3f);
    }

    [Fact]
    public void The_centre_of_mass_follows_the_colliders_unless_set_and_the_body_turns_about_it()
    {
        var f = new PhysicsFixture();
        var o = new SceneObject("Hammer");
        o.Transform.Position = new Vector3(0, 10, 0);
        var head = o.AddChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 0, 2);
        head.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
        var rb = o.AddComponent<Rigidbody>(r => r.UseGravity = false);
        // The only collider sits on the child, so the centre of mass is at the child's offset and
        // not at the body's origin.
        Assert.True(Vector3.Distance(new Vector3(0, 0, 2), rb.CenterOfMass) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 10, 2), rb.WorldCenterOfMass) < 1e-4f);

        rb.CenterOfMass = new Vector3(0, -0.5f, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 9.5f, 0), rb.WorldCenterOfMass) < 1e-4f);
        // Setting the centre of mass moves only the point the body turns about; the object's
        // origin stays where it was.
        Assert.True(Vector3.Distance(new Vector3(0, 10, 0), rb.Position) < 1e-4f);
        rb.AngularVelocity = new Vector3(0, 1, 0);
        f.Host.Run(1.0);
        // Spinning about the centre of mass leaves it in place while the origin circles it.
        Assert.True(Vector3.Distance(new Vector3(0, 9.5f, 0), rb.WorldCenterOfMass) < 1e-3f);
        Assert.Equal(10f, rb.Position.Y, 3);
    }

    [Fact]
    public void A_body_on_an_inactive_object_leaves_the_world_and_comes_back_where_its_object_is()
    {
        var f = new PhysicsFixture();
        var box = f.DynamicBox("Box", new Vector3(0, 5, 0), Vector3.One);
        int bodies = f.World.BodyCount;
        box.SceneObject.SetActive(false);
        // The count drops straight after deactivation, with no frame run in between.
        Assert.Equal(bodies - 1, f.World.BodyCount);
        f.Host.Run(1.0);
        Assert.Equal(5f, box.Transform.Position.Y);
        // The object is moved while its body is out of the world, so on its return the body must
        // take the new pose and not the one it left with.
        box.Transform.Position = new Vector3(3, 7, 0);
        box.SceneObject.SetActive(true);
        Assert.Equal(bodies, f.World.BodyCount);
        Assert.True(Vector3.Distance(new Vector3(3, 7, 0), box.Position) < 1e-4f);
        SceneObject.DestroyImmediate(box.SceneObject);
        Assert.Equal(bodies - 1, f.World.BodyCount);
        // Stepping on after the destruction shows that nothing in the world still needs the
        // removed body.
        f.Host.Run(0.1);
    }

    private sealed class Pusher : Behaviour
    {
        public Vector3 Force { get; set; }
        public Vector3 Torque { get; set; }

        /// <summary>
        /// Runs once per physics step, so a force of 8 N is applied 50 times in a second whatever
        /// the frame rate. The object must carry a Rigidbody.
        /// </summary>
        public override void PhysicsStep()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.AddForce(Force);
            rb.AddTorque(Torque);
            // Inside a physics step the delta is the fixed step length and not the length of the
            // drawn frame.
            Assert.Equal(GameTime.PhysicsStep, GameTime.Delta);
        }
    }
}

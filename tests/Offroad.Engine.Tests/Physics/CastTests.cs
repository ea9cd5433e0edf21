/*
 * Checks what single rays and line casts hit, and the distance, point and normal they report.
 * Walls and the other colliders come from a PhysicsFixture, and the static WorldPhysics calls then
 * query that scene without being handed it, so the fixture has to be built first. Two walls on
 * separate layers serve the mask, trigger, ignored body and deactivation cases; a tilted plane,
 * whose height and normal can be computed by hand, serves the heightfield.
 */
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Xunit;

namespace Offroad.Engine.Tests.Physics;

using Offroad.Engine.Maths;

public class CastTests
{
    // Two walls across the +Z axis: layer 8 at z = 5 (front face 4.5), layer 9 at z = 10 (front face 9.5).
    private static PhysicsFixture Walls()
    {
        var f = new PhysicsFixture();
        f.StaticBox("Near", new Vector3(0, 1, 5), new Vector3(4, 2, 1), layer: 8);
        f.StaticBox("Far", new Vector3(0, 1, 10), new Vector3(4, 2, 1), layer: 9);
        return f;
    }

    /// <summary>
    /// Masks are bit sets of layers: with both walls allowed the nearer one wins, and a null name
    /// stands for a mask that matches neither wall.
    /// </summary>
    [Theory]
    [InlineData(1 << 8, "Near", 4.5f)]
    [InlineData(1 << 9, "Far", 9.5f)]
    [InlineData((1 << 8) | (1 << 9), "Near", 4.5f)]
    [InlineData(1 << 3, null, 0f)]
    public void A_line_cast_hits_only_layers_in_its_mask_at_the_true_distance(int mask, string? expected, float distance)
    {
        Walls();
        bool hit = WorldPhysics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 20), out var info, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.SceneObject.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(0, 1, distance), info.Point);
        Assert.Equal(-Vector3.UnitZ, info.Normal);
    }

    [Fact]
    public void A_line_cast_that_stops_short_of_a_collider_does_not_reach_it()
    {
        Walls();
        // The line ends 0.1 before the front face at 4.5; the next one has no length at all and
        // must report a miss.
        Assert.False(WorldPhysics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 4.4f), Layers.Everything));
        Assert.False(WorldPhysics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 0), Layers.Everything));
    }

    [Fact]
    public void Casts_pass_through_triggers_the_collider_they_start_in_and_the_ignored_body()
    {
        var f = Walls();
        // The zone spans z 1.5 to 2.5, between the start and the near wall, so a cast that stopped
        // at triggers would report it first.
        f.StaticBox("Zone", new Vector3(0, 1, 2), new Vector3(4, 2, 1), trigger: true);
        var car = f.DynamicBox("Car", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        car.UseGravity = false;
        // From inside the car (as the camera's obstacle cast starts at the vehicle) to beyond the near wall.
        Assert.True(WorldPhysics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 20), out var hit, Layers.Everything));
        Assert.Equal("Near", hit.Collider.SceneObject.Name);
        // From behind the car, the car is hit unless it is the ignored body.
        var from = new Vector3(0, 1, -5);
        // The car reaches from z -1 to 1, so this ray meets its back face first; with the car
        // ignored it goes on to the near wall.
        Assert.True(WorldPhysics.Raycast(from, Vector3.UnitZ, out hit, 50f, Layers.Everything));
        Assert.Same(car, hit.Rigidbody);
        Assert.True(WorldPhysics.Raycast(from, Vector3.UnitZ, out hit, 50f, Layers.Everything, car));
        Assert.Equal("Near", hit.Collider.SceneObject.Name);
    }

    /// <summary>
    /// No frame is run between a change and the next cast, so each change must count at once; that
    /// is why DestroyImmediate is used here.
    /// </summary>
    [Fact]
    public void Inactive_and_destroyed_colliders_are_not_hit()
    {
        Walls();
        var near = SceneObject.Find("Near")!;
        var from = new Vector3(0, 1, 0);
        near.SetActive(false);
        Assert.Equal("Far", Cast(from));
        near.SetActive(true);
        Assert.Equal("Near", Cast(from));
        SceneObject.DestroyImmediate(near);
        Assert.Equal("Far", Cast(from));

        static string? Cast(Vector3 from) =>
            WorldPhysics.Raycast(from, Vector3.UnitZ, out var hit, 50f, Layers.Everything) ? hit.Collider.SceneObject.Name : null;
    }

    /// <summary>
    /// The slanted rows still land within the 100 range: in the last one the ray nears the plane by
    /// 0.5 - 0.14 + 0.04 = 0.4 per 0.95 travelled, so a gap of 10 closes after about 24.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1f, 0f)]
    [InlineData(37.3f, -12.8f, 0f, -1f, 0f)]
    [InlineData(-60.1f, 55.5f, 0.3f, -1f, -0.2f)]
    [InlineData(10f, 10f, -0.7f, -0.5f, 0.4f)]
    public void A_cast_onto_a_heightfield_finds_the_surface_and_its_normal(float x, float z, float dx, float dy, float dz)
    {
        var f = new PhysicsFixture();
        // A tilted plane h = 0.2 x + 0.1 z sampled on the grid: its triangles are exactly the plane.
        var terrain = f.Heightfield(129, 1f, (i, j) => 0.2f * i + 0.1f * j);
        var corner = terrain.Transform.Position;
        // Turns world x and z into offsets from the terrain's corner; corner.Y is left out, so the
        // formula holds only while the terrain stands at height zero.
        float Height(float wx, float wz) => 0.2f * (wx - corner.X) + 0.1f * (wz - corner.Z);

        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        var origin = new Vector3(x, Height(x, z) + 10f, z);
        Assert.True(WorldPhysics.Raycast(origin, dir, out var hit, 100f));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(Height(hit.Point.X, hit.Point.Z), hit.Point.Y, 3);
        Assert.Equal(Vector3.Distance(origin, hit.Point), hit.Distance, 3);
        // The plane y - 0.2 x - 0.1 z = constant has the gradient (-0.2, 1, -0.1), which is its
        // upward normal.
        var expectedNormal = Vector3.Normalize(new Vector3(-0.2f, 1f, -0.1f));
        Assert.True(Vector3.Distance(expectedNormal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        // From below the surface faces away: nothing is hit.
        Assert.False(WorldPhysics.Raycast(new Vector3(x, Height(x, z) - 1f, z), Directions.Up, 100f));
        Assert.Equal(Height(x, z), terrain.SampleHeight(new Vector3(x, 0, z))!.Value, 3);
    }
}

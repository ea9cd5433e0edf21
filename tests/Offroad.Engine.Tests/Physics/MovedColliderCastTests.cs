/*
 * Moves static colliders through their transforms and casts again with no frame in between, so the
 * physics side has to pick up the new place by the time of the cast. Each Hits helper shoots a ray
 * along +Z at a given x, and the walls are 4 wide, so a hit tells which x a box covers.
 */
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Xunit;

namespace Offroad.Engine.Tests.Physics;

/// <summary>Casts between frames see static colliders where their transforms are now, however they were moved.</summary>
public class MovedColliderCastTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cast_right_after_a_move_hits_the_collider_at_its_new_place(bool moveParent)
    {
        var f = new PhysicsFixture();
        var holder = new SceneObject("holder");
        var wall = f.StaticBox("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        wall.Transform.SetParent(holder.Transform);
        f.Host.Frame();
        bool Hits(float x) => Engine.Physics.WorldPhysics.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out _, 50f, Layers.Everything);
        Assert.True(Hits(0f));
        Assert.False(Hits(20f));

        // Moving the holder leaves the wall's local position untouched, so the change has to reach
        // the collider through the parent.
        if (moveParent) holder.Transform.Position = new Vector3(20, 0, 0);
        else wall.Transform.Position = new Vector3(20, 0, 10);

        Assert.False(Hits(0f));
        Assert.True(Hits(20f));
    }

    [Fact]
    public void Two_colliders_on_one_object_both_follow_it_and_one_taken_off_leaves_the_other_following()
    {
        var f = new PhysicsFixture();
        var wall = f.StaticBox("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        var second = wall.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(4, 4, 1);
            // The offset is local: this box sits 10 to the side of the first, at x 30 once the
            // object is at 20.
            b.Center = new Vector3(10, 0, 0);
        });
        f.Host.Frame();
        bool Hits(float x) => Engine.Physics.WorldPhysics.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out _, 50f, Layers.Everything);

        wall.Transform.Position = new Vector3(20, 0, 10);
        Assert.Equal((false, false, true, true), (Hits(0f), Hits(10f), Hits(20f), Hits(30f)));

        // The frame lets the removal take effect; after the next move the first box must be hit at
        // 40, and nothing at 50, where the second would have been.
        SceneObject.Destroy(second);
        f.Host.Frame();
        wall.Transform.Position = new Vector3(40, 0, 10);
        Assert.Equal((false, true, false), (Hits(20f), Hits(40f), Hits(50f)));
    }
}

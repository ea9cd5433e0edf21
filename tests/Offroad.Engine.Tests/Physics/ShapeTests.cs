using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Xunit;

namespace Offroad.Engine.Tests.Physics;


/// <summary>The ball overlap query and the compound collider's pieces, checked by what they touch.</summary>
public class ShapeTests
{
    [Theory]
    // A 1 m box centred at (0, 1, 5) on layer 8: its front face at z = 4.5.
    [InlineData(0f, 1f, 4.45f, 0.1f, 1 << 8, true)]
    [InlineData(0f, 1f, 4.3f, 0.1f, 1 << 8, false)]
    [InlineData(0f, 1f, 5f, 0.1f, 1 << 9, false)]
    // Ground: a heightfield at height 0.5 under x, z in 0..8.
    [InlineData(4f, 0.55f, 4f, 0.1f, 1 << 8, true)]
    [InlineData(4f, 0.7f, 4f, 0.1f, 1 << 8, false)]
    public void A_ball_touches_solid_colliders_and_ground_on_its_layers_only(float x, float y, float z, float radius, int mask, bool touches)
    {
        var f = new PhysicsFixture();
        f.StaticBox("Box", new Vector3(0, 1, 5), Vector3.One, layer: 8);
        f.Heightfield(9, 1f, (_, _) => 0.5f).SceneObject.Layer = 8;
        Assert.Equal(touches, WorldPhysics.CheckSphere(new Vector3(x, y, z), radius, mask));
    }

    [Fact]
    public void A_ball_inside_a_trigger_touches_nothing()
    {
        var f = new PhysicsFixture();
        f.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        Assert.False(WorldPhysics.CheckSphere(new Vector3(0, 1, 0), 0.2f, Layers.Everything));
    }

    [Fact]
    public void Compound_pieces_stand_where_they_are_placed_and_stop_a_falling_body()
    {
        var f = new PhysicsFixture();
        var o = new SceneObject("Props");
        o.Transform.Position = new Vector3(10, 0, 0);
        o.AddComponent<CompoundCollider>(c => c.Pieces =
        [
            CompoundPiece.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2)),
            CompoundPiece.Capsule(new Vector3(5, 0, 0), new Vector3(5, 3, 0), 0.3f),
            CompoundPiece.Hull([new(-6, 0, -1), new(-4, 0, -1), new(-5, 0, 1), new(-5, 2, 0)]),
        ]);
        // Each piece where it was put (object-local places moved by the object), and nowhere between them.
        Assert.True(WorldPhysics.CheckSphere(new Vector3(10, 0.9f, 0), 0.05f, Layers.Everything));
        Assert.True(WorldPhysics.CheckSphere(new Vector3(15.25f, 2.5f, 0), 0.05f, Layers.Everything));
        Assert.False(WorldPhysics.CheckSphere(new Vector3(15.4f, 1.5f, 0), 0.05f, Layers.Everything));
        Assert.True(WorldPhysics.CheckSphere(new Vector3(5, 1.5f, 0), 0.05f, Layers.Everything));
        Assert.False(WorldPhysics.CheckSphere(new Vector3(5, 2.5f, 0), 0.05f, Layers.Everything));
        Assert.False(WorldPhysics.CheckSphere(new Vector3(12.5f, 0.5f, 0), 0.3f, Layers.Everything));
        // A box dropped onto the first piece comes to rest on its top.
        var box = f.DynamicBox("Crate", new Vector3(10, 3, 0), new Vector3(0.5f, 0.5f, 0.5f));
        f.Host.Run(2.0);
        Assert.InRange(box.Position.Y, 1.2f, 1.3f);
    }
}

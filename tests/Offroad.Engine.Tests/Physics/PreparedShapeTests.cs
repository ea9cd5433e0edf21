using System.Numerics;
using Jitter2;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Scenes;
using Xunit;

namespace Offroad.Engine.Tests.Physics;

/// <summary>
/// Static colliders of a scene loaded in the background get their costly shapes made in a loading frame; the
/// scene's first frame only places them, and what changed since is made again.
/// </summary>
public class PreparedShapeTests
{
    // A hull standing 2 m tall at x = 0 and a crate-sized box at x = 6 (object-local).
    private static CompoundPiece[] Pieces() =>
    [
        CompoundPiece.Hull([new(-1, 0, -1), new(1, 0, -1), new(0, 0, 1), new(0, 2, 0)]),
        CompoundPiece.Box(new Vector3(6, 0.5f, 0), new Vector3(1, 1, 1)),
    ];

    // A 4 m square floor at y = 0, facing up, around x = 20.
    private static CollisionMesh Floor() => new(
        [new(18, 0, -2), new(18, 0, 2), new(22, 0, 2), new(22, 0, -2)],
        [0, 1, 2, 0, 2, 3]);

    private static void BuildProps()
    {
        new SceneObject("Props").AddComponent<CompoundCollider>(c => c.Pieces = Pieces());
        new SceneObject("Floor").AddComponent<MeshCollider>(m => m.Mesh = Floor());
    }

    /// <summary>Runs a background load up to its last loading frame: built, not yet switched in.</summary>
    private static SceneLoad LoadUntilBuilt(HeadlessHost host, string scene)
    {
        var load = SceneRegistry.LoadInBackground(scene);
        for (int i = 0; i < 100 && !load.Built; i++) host.Frame();
        Assert.True(load.Built);
        Assert.False(load.IsDone);
        return load;
    }

    private static Rigidbody Crate(Vector3 at)
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.4f, 0.4f));
        return o.AddComponent<Rigidbody>(r => r.Mass = 1f);
    }

    private static bool Solid(Vector3 at) => WorldPhysics.CheckSphere(at, 0.05f, Layers.Everything);

    [Fact]
    public void The_scene_s_first_frame_places_shapes_made_while_it_was_loading()
    {
        var host = new HeadlessHost();
        SceneRegistry.Register("props", BuildProps);
        host.Frame();
        var load = LoadUntilBuilt(host, "props");
        // Ids rise with every shape the physics library makes: this one marks the end of the loading frames.
        ulong loaded = World.RequestId();

        host.Frame();
        Assert.True(load.IsDone);
        Assert.True(Solid(new Vector3(0, 1, 0)));
        var props = SceneObject.Find("Props")!.GetComponent<CompoundCollider>()!;
        Assert.Equal(2, props.Parts.Count);
        foreach (var part in props.Parts.Cast<ConvexPart>())
        {
            Assert.True(part.OriginalShape.ShapeId < loaded, "the piece's shape was made again in the first frame");
            Assert.True(part.ShapeId > loaded);
        }
    }

    public static TheoryData<string> Changes => ["pieces", "compound scale", "floor scale", "floor mesh"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_collider_changed_after_its_shapes_were_made_collides_as_it_is_now(string change)
    {
        var host = new HeadlessHost();
        SceneRegistry.Register("props", BuildProps);
        host.Frame();
        var load = LoadUntilBuilt(host, "props");
        // The loading scene's objects are not found by name yet: reach them through the scene.
        var roots = load.Target!.Roots;
        var props = roots.Single(r => r.Name == "Props");
        var floor = roots.Single(r => r.Name == "Floor");
        switch (change)
        {
            case "pieces":
                props.GetComponent<CompoundCollider>()!.Pieces = [CompoundPiece.Box(new Vector3(0, 6f, 0), new Vector3(1, 1, 1))];
                break;
            case "compound scale":
                props.Transform.LocalScale = new Vector3(2, 2, 2);
                break;
            case "floor scale":
                floor.Transform.LocalScale = new Vector3(2, 2, 2);
                break;
            case "floor mesh":
                floor.GetComponent<MeshCollider>()!.Mesh = new CollisionMesh(
                    [new(38, 1, -2), new(38, 1, 2), new(42, 1, 2), new(42, 1, -2)], [0, 1, 2, 0, 2, 3]);
                break;
        }
        host.Frame();
        Assert.True(load.IsDone);

        Assert.Equal(change == "pieces", Solid(new Vector3(0, 6f, 0)));
        Assert.Equal(change != "pieces", Solid(new Vector3(0, 1f, 0)));
        Assert.Equal(change is not ("pieces" or "compound scale"), Solid(new Vector3(6, 0.5f, 0)));
        // Doubled, the box piece sits at x = 12 and the hull reaches 4 m up.
        Assert.Equal(change == "compound scale", Solid(new Vector3(12, 1.5f, 0)));
        Assert.Equal(change == "compound scale", Solid(new Vector3(0, 3f, 0)));
        // Doubled, the floor lies around x = 40; the other mesh lies there 1 m up.
        float floorY = change == "floor mesh" ? 1f : 0f;
        Assert.Equal(change is "floor scale" or "floor mesh", Solid(new Vector3(40, floorY + 0.02f, 0)));
        Assert.Equal(change is not ("floor scale" or "floor mesh"), Solid(new Vector3(20, 0.02f, 0)));
    }

    [Fact]
    public void Prepared_colliders_still_collide_after_being_switched_off_and_on_and_in_a_scene_loaded_again()
    {
        var host = new HeadlessHost();
        SceneRegistry.Register("props", BuildProps);
        host.Frame();
        for (int round = 0; round < 2; round++)
        {
            LoadUntilBuilt(host, "props");
            host.Frame();
            var props = SceneObject.Find("Props")!;
            var floor = SceneObject.Find("Floor")!;
            Assert.True(Solid(new Vector3(6, 0.5f, 0)));
            props.SetActive(false);
            floor.SetActive(false);
            Assert.False(Solid(new Vector3(6, 0.5f, 0)));
            Assert.False(Solid(new Vector3(20, 0.02f, 0)));
            props.SetActive(true);
            floor.SetActive(true);

            // Boxes dropped onto the crate piece and onto the floor come to rest on them.
            var onCrate = Crate(new Vector3(6, 2, 0));
            var onFloor = Crate(new Vector3(20, 1, 0));
            host.Run(2.0);
            Assert.InRange(onCrate.Position.Y, 1.1f, 1.3f);
            Assert.InRange(onFloor.Position.Y, 0.1f, 0.3f);
        }
    }
}

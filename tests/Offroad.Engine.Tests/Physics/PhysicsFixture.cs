/*
 * Starts a headless host and fills it with named scene objects for the physics tests. The
 * constructor makes the host first; the helpers then create an object, place it and add its
 * colliders. Tests move time on through Host and read results from the object or component a
 * helper returns.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;

namespace Offroad.Engine.Tests.Physics;

/// <summary>A headless game with helpers to place bodies and colliders.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture(double frameSeconds = 1.0 / 60.0)
    {
        Host = new HeadlessHost(frameSeconds: frameSeconds);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => PhysicsWorld.Current;

    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string tag = Tags.Untagged)
    {
        var o = new SceneObject(name) { Layer = layer, Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = trigger;
        });
        return o;
    }

    public Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, string tag = Tags.Untagged)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        // The body goes onto the same object as its collider, so a test can reach both from the
        // returned Rigidbody.
        return o.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    public SceneObject Ground() => GroundSlab.Flat(200, 200);

    /// <summary>A flat or shaped heightfield centred on the world origin.</summary>
    public HeightfieldCollider Heightfield(int count, float cellSize, Func<int, int, float> height)
    {
        var heights = new float[count, count];
        for (int x = 0; x < count; x++)
        for (int z = 0; z < count; z++)
            heights[x, z] = height(x, z);
        var o = new SceneObject("Terrain");
        // Samples sit on cell corners, so count samples span count - 1 cells: 129 samples at 1 m
        // cover 128 m, and the object stands at -64.
        float half = (count - 1) * cellSize * 0.5f;
        o.Transform.Position = new Vector3(-half, 0, -half);
        return o.AddComponent<HeightfieldCollider>(h =>
        {
            h.CellSize = cellSize;
            h.Heights = heights;
        });
    }
}

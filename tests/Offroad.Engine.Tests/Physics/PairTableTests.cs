using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Xunit;

namespace Offroad.Engine.Tests.Physics;

/// <summary>The broad phase's table of candidate pairs, swept every step, stays near the size its pairs need.</summary>
public class PairTableTests
{
    [Fact]
    public void The_pair_table_is_small_for_a_few_bodies_grows_for_a_crowd_and_shrinks_once_the_crowd_is_gone()
    {
        Assert.True(PairTable.CanFit, "this version of the physics library does not let the pair table be fitted");
        var f = new PhysicsFixture();
        f.Ground();
        // Static scenery around one box, as a car among props.
        for (int i = 0; i < 50; i++) f.StaticBox($"Prop{i}", new Vector3(-40 + i * 1.6f, 0.5f, 8), Vector3.One);
        f.DynamicBox("Car", new Vector3(0, 1, 0), new Vector3(2, 1, 4));
        f.Host.Run(0.5);
        AssertFits(f.World.PairTableSize);

        // A tight crowd of boxes: every one touches its neighbours and the ground, hundreds of pairs.
        var crowd = new List<SceneObject>();
        for (int x = 0; x < 14; x++)
        for (int z = 0; z < 14; z++)
            crowd.Add(f.DynamicBox($"B{x}.{z}", new Vector3(20 + x * 1.02f, 0.6f, z * 1.02f), Vector3.One).SceneObject);
        int most = 0;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Frame();
            most = Math.Max(most, f.World.PairTableSize.Pairs);
            AssertFits(f.World.PairTableSize);
        }
        Assert.True(most > PairTable.MinimumSlots / 2, $"the crowd made only {most} pairs");

        foreach (var o in crowd) SceneObject.Destroy(o);
        f.Host.Run(4.0);
        var after = f.World.PairTableSize;
        AssertFits(after);
        Assert.True(after.Pairs < PairTable.MinimumSlots / 4, $"{after.Pairs} pairs left once the crowd is gone");
    }

    // Room for every pair at a load the library allows, and less than four times the slots they need (which pairs
    // are still held, and so the size, varies a little from process to process with the library's hashing).
    private static void AssertFits((int Slots, int Pairs) table)
    {
        var (slots, pairs) = table;
        Assert.True(slots >= 2 * pairs, $"{slots} slots for {pairs} pairs");
        Assert.True(slots < 4 * PairTable.SlotsFor(pairs), $"{slots} slots for {pairs} pairs");
    }
}

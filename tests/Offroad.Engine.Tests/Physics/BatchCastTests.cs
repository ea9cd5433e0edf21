/*
 * Compares WorldPhysics.Raycasts with single Raycast calls over a random but repeatable scene.
 * Props of several shapes, a wavy heightfield and a car are set up once; then 300 rounds each cast
 * six rays as a batch and again one by one with the same mask and ignored body. Hit or miss,
 * collider, distance, point and normal must agree exactly, and the hits are counted so that
 * agreement on misses alone cannot pass.
 */
using System.Numerics;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Xunit;

namespace Offroad.Engine.Tests.Physics;

/// <summary>A batch of rays cast together gives every ray the hit a cast of its own gives.</summary>
public class BatchCastTests
{
    /// <summary>
    /// The last mask leaves out layer 9, where every third prop is placed.
    /// </summary>
    [Theory]
    [InlineData(Layers.Everything, true)]
    [InlineData(Layers.Everything, false)]
    [InlineData(~(1 << 9), true)]
    public void Each_ray_of_a_batch_hits_what_its_own_cast_hits(int mask, bool ignoreCar)
    {
        var f = new PhysicsFixture();
        f.Heightfield(65, 1f, (i, j) => 0.4f * MathF.Sin(i * 0.5f) + 0.3f * MathF.Cos(j * 0.7f));
        // The fixed seed repeats the same scene and rays on each run; adding or reordering a draw
        // changes everything after it.
        var random = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            // Layer goes by i % 3 and shape by i % 4, so over twelve props each shape case turns
            // up on both layers.
            var o = new SceneObject($"Prop{i}") { Layer = i % 3 == 0 ? 9 : 0 };
            o.Transform.Position = new Vector3(random.NextSingle() * 16 - 8, random.NextSingle() * 1.5f, random.NextSingle() * 16 - 8);
            o.Transform.Rotation = Rotation.Euler(random.NextSingle() * 40, random.NextSingle() * 360, 0);
            switch (i % 4)
            {
                case 0: o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.5f, 1f, 0.8f)); break;
                case 1: o.AddComponent<SphereCollider>(s => s.Radius = 0.6f); break;
                case 2: o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 2.5f; }); break;
                default: o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(3, 2, 3); b.IsTrigger = true; }); break;
            }
        }
        var car = f.DynamicBox("Car", new Vector3(0, 1.2f, 0), new Vector3(2, 0.6f, 4));
        car.UseGravity = false;
        var ignore = ignoreCar ? car : null;

        var rays = new CastRay[6];
        var hits = new RaycastHit[rays.Length];
        var found = new bool[rays.Length];
        int propHits = 0, groundHits = 0;
        for (int n = 0; n < 300; n++)
        {
            var centre = new Vector3(random.NextSingle() * 16 - 8, 1f + random.NextSingle(), random.NextSingle() * 16 - 8);
            var down = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -2f, random.NextSingle() - 0.5f));
            // Four parallel rays start at the corners of a rectangle around the centre: k % 2
            // gives x offsets of -0.8 and 0.8, and the integer division k / 2 gives z offsets of
            // -1.4 and 1.4.
            for (int k = 0; k < 4; k++)
                rays[k] = new CastRay(centre + new Vector3(k % 2 * 1.6f - 0.8f, 0, k / 2 * 2.8f - 1.4f), down, 0.5f + random.NextSingle() * 1.5f);
            // A long sideways ray, and one that can hit nothing, in the same batch.
            rays[4] = new CastRay(centre, new Vector3(random.NextSingle() - 0.5f, 0, 1f), n % 2 == 0 ? 15f : float.PositiveInfinity);
            // Degenerate input, a zero direction in every third round and a zero length in the
            // others, must not upset the other rays of the batch.
            rays[5] = new CastRay(centre, n % 3 == 0 ? Vector3.Zero : down, n % 3 == 0 ? 1f : 0f);
            WorldPhysics.Raycasts(rays, hits, found, mask, ignore);
            for (int k = 0; k < rays.Length; k++)
            {
                bool own = WorldPhysics.Raycast(rays[k].Origin, rays[k].Direction, out var hit, rays[k].MaxDistance, mask, ignore);
                Assert.True(own == found[k], $"ray {k} {rays[k]} own {own} batch {found[k]} {(found[k] ? hits[k].Collider.SceneObject.Name + " " + hits[k].Distance + " " + hits[k].Normal : "")}");
                if (!own) continue;
                if (hit.Collider is HeightfieldCollider) groundHits++;
                else propHits++;
                Assert.Same(hit.Collider, hits[k].Collider);
                // No tolerance is given here or below, so a batch path that rounds differently
                // from the single cast fails.
                Assert.Equal(hit.Distance, hits[k].Distance);
                Assert.Equal(hit.Point, hits[k].Point);
                Assert.Equal(hit.Normal, hits[k].Normal);
            }
        }
        // Both kinds of hit were compared, many times over.
        Assert.True(propHits > 100 && groundHits > 100, $"{propHits} hits on props, {groundHits} on the ground");
    }
}

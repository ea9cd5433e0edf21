using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Maths;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// Rocks and trees merged into one mesh per material per region of the map (bushes are detail: <see cref="OutdoorDetail"/>), so thousands cost a few draws,
/// each with a distant stand-in of a few times fewer triangles (fewer sides, no undersides) drawn from
/// <see cref="DistantFrom"/> metres away, where the difference is a pixel or two.
/// </summary>
public static class PropArt
{
    public const float Region = 80f;
    public const float DistantFrom = 150f;

    public enum Layer { Bark, Needles, Leaves, Rock }

    /// <summary>Meshes by region and layer, in world space, with their distant stand-ins.</summary>
    public static List<(Layer Layer, Mesh Mesh, Mesh Distant)> Build(IReadOnlyList<Prop> props)
    {
        var near = new Dictionary<(int, int, Layer), MeshBuilder>();
        var far = new Dictionary<(int, int, Layer), MeshBuilder>();
        MeshBuilder B(Dictionary<(int, int, Layer), MeshBuilder> set, Vector3 p, Layer l)
        {
            // Floor, not a plain cast, keeps regions equal on both sides of zero: x = -10 gives
            // -0.125 and so region -1, where a cast would give 0 and merge it with x = 10.
            var key = ((int)MathF.Floor(p.X / Region), (int)MathF.Floor(p.Z / Region), l);
            if (!set.TryGetValue(key, out var b)) set[key] = b = new MeshBuilder();
            return b;
        }
        int seed = 0;
        foreach (var p in props)
        {
            // Bushes count too, so a prop's seed is its place in the list. Reordering or filtering
            // the list changes the shapes of rocks and foliage.
            seed++;
            float s = p.Scale;
            var at = p.Position;
            // Bushes have no case and add nothing here.
            switch (p.Kind)
            {
                case PropKind.Pine:
                    // Pines and broadleaves must have a trunk shape, as Value throws on null.
                    Trunk(B(near, at, Layer.Bark), PropShapes.Trunk(p)!.Value);
                    // Three cones, each 1.9 × scale long with centres 1.25 × scale apart, so they
                    // overlap. At scale 1 they fill heights 0.95 to 5.35.
                    for (int k = 0; k < 3; k++)
                        B(near, at, Layer.Needles).Cylinder(at + new Vector3(0, (1.9f + k * 1.25f) * s, 0), Directions.Up, (1.75f - k * 0.42f) * s, 1.9f * s, 9, 0f);
                    DistantTrunk(B(far, at, Layer.Bark), PropShapes.Trunk(p)!.Value);
                    // Two longer cones stand in for the three: at scale 1 they cover 0.95 to 5.25,
                    // so the outline hardly changes.
                    B(far, at, Layer.Needles).Cylinder(at + new Vector3(0, 2.3f * s, 0), Directions.Up, 1.72f * s, 2.7f * s, 6, 0f, caps: false);
                    B(far, at, Layer.Needles).Cylinder(at + new Vector3(0, 4.0f * s, 0), Directions.Up, 1.15f * s, 2.5f * s, 6, 0f, caps: false);
                    break;
                case PropKind.Broadleaf:
                    Trunk(B(near, at, Layer.Bark), PropShapes.Trunk(p)!.Value);
                    B(near, at, Layer.Leaves).Blob(at + new Vector3(0, 3.7f * s, 0), new Vector3(2.3f, 1.8f, 2.2f) * s, seed, 0.28f, 9, 6);
                    B(near, at, Layer.Leaves).Blob(at + new Vector3(0.9f * s, 3.1f * s, 0.4f * s), new Vector3(1.3f, 1.1f, 1.3f) * s, seed + 1, 0.25f, 8, 5);
                    DistantTrunk(B(far, at, Layer.Bark), PropShapes.Trunk(p)!.Value);
                    // The centre, radii and seed match the near crown; only the segment counts
                    // drop, from 9 and 6 to 6 and 4.
                    B(far, at, Layer.Leaves).Blob(at + new Vector3(0, 3.7f * s, 0), new Vector3(2.3f, 1.8f, 2.2f) * s, seed, 0.28f, 6, 4);
                    B(far, at, Layer.Leaves).Blob(at + new Vector3(0.9f * s, 3.1f * s, 0.4f * s), new Vector3(1.3f, 1.1f, 1.3f) * s, seed + 1, 0.25f, 5, 3);
                    break;
                case PropKind.Rock:
                    // Near and distant rock share this centre and rotation, so the swap does not
                    // move the stone.
                    var (centre, q) = PropShapes.RockPlacement(p);
                    B(near, at, Layer.Rock).Append(PropShapes.Rock(p, seed), centre, q);
                    var stone = new MeshBuilder();
                    stone.Blob(Vector3.Zero, new Vector3(0.6f, 0.42f, 0.52f) * s, seed * 7 + p.Variant, 0.38f, 6, 4);
                    B(far, at, Layer.Rock).Append(stone.Build("Distant Rock"), centre, q);
                    break;
            }
        }
        return near.Select(kv =>
        {
            string name = $"{kv.Key.Item3} {kv.Key.Item1},{kv.Key.Item2}";
            // The empty mesh keeps the result free of nulls; callers check its triangle count.
            var distant = far.TryGetValue(kv.Key, out var f) ? f.Build(name + " far") : new Mesh(name + " far");
            return (kv.Key.Item3, kv.Value.Build(name), distant);
        }).ToList();
    }

    private static void Trunk(MeshBuilder b, TrunkShape t) => b.Cylinder(t.Centre, Directions.Up, t.Radius, t.Length, 7, t.TopRadius);

    /// <summary>
    /// Four sides instead of seven, and no caps, since the trunk's ends are hidden by ground and
    /// foliage.
    /// </summary>
    private static void DistantTrunk(MeshBuilder b, TrunkShape t) => b.Cylinder(t.Centre, Directions.Up, t.Radius, t.Length, 4, t.TopRadius, caps: false);
}

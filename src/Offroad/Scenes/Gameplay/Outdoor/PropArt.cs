using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Maths;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>Rocks, trees and bushes merged into one mesh per material per region of the map, so thousands cost a few draws.</summary>
public static class PropArt
{
    public const float Region = 80f;

    public enum Layer { Bark, Needles, Leaves, Rock }

    /// <summary>Meshes by region and layer, in world space.</summary>
    public static List<(Layer Layer, Mesh Mesh)> Build(IReadOnlyList<Prop> props)
    {
        var builders = new Dictionary<(int, int, Layer), MeshBuilder>();
        MeshBuilder B(Vector3 p, Layer l)
        {
            var key = ((int)MathF.Floor(p.X / Region), (int)MathF.Floor(p.Z / Region), l);
            if (!builders.TryGetValue(key, out var b)) builders[key] = b = new MeshBuilder();
            return b;
        }
        int seed = 0;
        foreach (var p in props)
        {
            seed++;
            float s = p.Scale;
            var at = p.Position;
            switch (p.Kind)
            {
                case PropKind.Pine:
                    B(at, Layer.Bark).Cylinder(at + new Vector3(0, 1.1f * s, 0), Directions.Up, 0.2f * s, 2.4f * s, 7, 0.12f * s);
                    for (int k = 0; k < 3; k++)
                        B(at, Layer.Needles).Cylinder(at + new Vector3(0, (1.9f + k * 1.25f) * s, 0), Directions.Up, (1.75f - k * 0.42f) * s, 1.9f * s, 9, 0f);
                    break;
                case PropKind.Broadleaf:
                    B(at, Layer.Bark).Cylinder(at + new Vector3(0, 1.3f * s, 0), Directions.Up, 0.22f * s, 2.8f * s, 7, 0.15f * s);
                    B(at, Layer.Leaves).Blob(at + new Vector3(0, 3.7f * s, 0), new Vector3(2.3f, 1.8f, 2.2f) * s, seed, 0.28f, 9, 6);
                    B(at, Layer.Leaves).Blob(at + new Vector3(0.9f * s, 3.1f * s, 0.4f * s), new Vector3(1.3f, 1.1f, 1.3f) * s, seed + 1, 0.25f, 8, 5);
                    break;
                case PropKind.Bush:
                    B(at, Layer.Leaves).Blob(at + new Vector3(0, 0.45f * s, 0), new Vector3(1.1f, 0.75f, 1f) * s, seed, 0.3f, 8, 5);
                    break;
                case PropKind.Rock:
                    var q = Quaternion.CreateFromAxisAngle(Directions.Up, p.Yaw * MathF.PI / 180f);
                    var rock = new MeshBuilder();
                    rock.Blob(Vector3.Zero, new Vector3(0.6f, 0.42f, 0.52f) * s, seed * 7 + p.Variant, 0.38f, 9, 6);
                    B(at, Layer.Rock).Append(rock.Build("Rock"), at + new Vector3(0, 0.2f * s, 0), q);
                    break;
            }
        }
        return builders.Select(kv => (kv.Key.Item3, kv.Value.Build($"{kv.Key.Item3} {kv.Key.Item1},{kv.Key.Item2}"))).ToList();
    }

    /// <summary>
    /// Collision triangles for the trunks and boulders, one mesh per region: a few static bodies instead of one
    /// per prop. Bushes are soft and have none.
    /// </summary>
    public static List<CollisionMesh> Colliders(IReadOnlyList<Prop> props)
    {
        var builders = new Dictionary<(int, int), MeshBuilder>();
        foreach (var p in props)
        {
            if (p.Kind == PropKind.Bush) continue;
            var key = ((int)MathF.Floor(p.Position.X / Region), (int)MathF.Floor(p.Position.Z / Region));
            if (!builders.TryGetValue(key, out var b)) builders[key] = b = new MeshBuilder();
            float s = p.Scale;
            if (p.Kind == PropKind.Rock) b.Blob(p.Position + new Vector3(0, 0.2f * s, 0), new Vector3(0.55f, 0.4f, 0.48f) * s, 0, 0f, 6, 4);
            else b.Box(p.Position + new Vector3(0, 1.5f * s, 0), new Vector3(0.45f * s, 3f * s, 0.45f * s));
        }
        return builders.Values.Select(b =>
        {
            var m = b.Build("Prop Colliders");
            return new CollisionMesh(m.Vertices, m.Triangles);
        }).ToList();
    }
}

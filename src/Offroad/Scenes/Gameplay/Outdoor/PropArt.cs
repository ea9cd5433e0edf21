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
                    Trunk(B(at, Layer.Bark), PropShapes.Trunk(p)!.Value);
                    for (int k = 0; k < 3; k++)
                        B(at, Layer.Needles).Cylinder(at + new Vector3(0, (1.9f + k * 1.25f) * s, 0), Directions.Up, (1.75f - k * 0.42f) * s, 1.9f * s, 9, 0f);
                    break;
                case PropKind.Broadleaf:
                    Trunk(B(at, Layer.Bark), PropShapes.Trunk(p)!.Value);
                    B(at, Layer.Leaves).Blob(at + new Vector3(0, 3.7f * s, 0), new Vector3(2.3f, 1.8f, 2.2f) * s, seed, 0.28f, 9, 6);
                    B(at, Layer.Leaves).Blob(at + new Vector3(0.9f * s, 3.1f * s, 0.4f * s), new Vector3(1.3f, 1.1f, 1.3f) * s, seed + 1, 0.25f, 8, 5);
                    break;
                case PropKind.Bush:
                    B(at, Layer.Leaves).Blob(at + new Vector3(0, 0.45f * s, 0), new Vector3(1.1f, 0.75f, 1f) * s, seed, 0.3f, 8, 5);
                    break;
                case PropKind.Rock:
                    var (centre, q) = PropShapes.RockPlacement(p);
                    B(at, Layer.Rock).Append(PropShapes.Rock(p, seed), centre, q);
                    break;
            }
        }
        return builders.Select(kv => (kv.Key.Item3, kv.Value.Build($"{kv.Key.Item3} {kv.Key.Item1},{kv.Key.Item2}"))).ToList();
    }

    private static void Trunk(MeshBuilder b, TrunkShape t) => b.Cylinder(t.Centre, Directions.Up, t.Radius, t.Length, 7, t.TopRadius);
}

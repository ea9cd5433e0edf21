using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Scenes.Gameplay.Indoor;

/// <summary>
/// The hall floor's wear, which collides with nothing: oil stains and loose grit and scraps on the open concrete
/// (never on a ramp, deck or pit edge). Merged per cell in bands (<see cref="DetailBands"/>), so each quality
/// level draws an even share of every cell; scattered on a jittered grid, the same every run.
/// </summary>
public static class HallDetail
{
    public const float Cell = 40f;
    public const float StainSpacing = 9f;
    public const float GritSpacing = 3.5f;
    public const float StainReach = 110f;
    public const float GritReach = 45f;

    public static void Build(SceneObject root, HallLayout hall)
    {
        var stains = new Dictionary<(int, int), BandedMesh>();
        var grit = new Dictionary<(int, int), BandedMesh>();
        BandedMesh In(Dictionary<(int, int), BandedMesh> set, float x, float z)
        {
            var key = ((int)MathF.Floor(x / Cell), (int)MathF.Floor(z / Cell));
            if (!set.TryGetValue(key, out var b)) set[key] = b = new BandedMesh();
            return b;
        }

        int piece = 0;
        foreach (var (x, z) in Scatter(StainSpacing, 71))
        {
            if (!OpenFloor(hall, x, z, 1.6f)) continue;
            float rank = DetailBands.RankOf(piece++, 4);
            float radius = 0.4f + 0.9f * Noise.Hash(piece, 1, 73);
            In(stains, x, z).Band(rank).Cylinder(new Vector3(x, 0.012f, z), Directions.Up, radius, 0.008f, 8);
        }
        piece = 0;
        foreach (var (x, z) in Scatter(GritSpacing, 79))
        {
            if (!OpenFloor(hall, x, z, 0.8f)) continue;
            float rank = DetailBands.RankOf(piece++, 5);
            float size = 0.05f + 0.1f * Noise.Hash(piece, 2, 83);
            var turn = Quaternion.CreateFromAxisAngle(Directions.Up, Noise.Hash(piece, 3, 89) * MathF.Tau);
            In(grit, x, z).Band(rank).Box(new Vector3(x, size * 0.2f, z), new Vector3(size * 1.6f, size * 0.4f, size), turn);
        }

        var oil = Materials.Lit(Color.FromArgb(255, 92, 90, 88), 0.5f, "Oil Stains");
        var scraps = Materials.Lit(Color.FromArgb(255, 112, 106, 96), 0.2f, "Floor Grit");
        Draw(root, "Oil Stains", stains, oil, StainReach);
        Draw(root, "Floor Grit", grit, scraps, GritReach);
    }

    /// <summary>Plain floor all round the point: not a pit, ramp, deck or bridge, nor under a block or railing.</summary>
    public static bool OpenFloor(HallLayout hall, float x, float z, float margin)
    {
        if (hall.IsBlocked(x, z, margin)) return false;
        foreach (var (dx, dz) in new[] { (0f, 0f), (margin, 0f), (-margin, 0f), (0f, margin), (0f, -margin) })
            if (hall.SurfaceAt(x + dx, z + dz) != 0f) return false;
        return true;
    }

    private static void Draw(SceneObject root, string name, Dictionary<(int, int), BandedMesh> cells, Material material, float reach)
    {
        foreach (var ((i, j), banded) in cells)
        {
            if (banded.IsEmpty) continue;
            var drawn = SceneArt.Draw(root.Transform, $"{name} {i},{j}", banded.Build($"{name} {i},{j}"), material, castShadows: false, detail: true);
            if (drawn != null) drawn.GetComponent<MeshRenderer>()!.CullDistance = reach;
        }
    }

    private static IEnumerable<(float X, float Z)> Scatter(float spacing, int seed)
    {
        int nx = (int)(2f * HallLayout.HalfX / spacing), nz = (int)(2f * HallLayout.HalfZ / spacing);
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
                yield return (-HallLayout.HalfX + (i + 0.25f + 0.5f * Noise.Hash(i, j, seed)) * spacing,
                    -HallLayout.HalfZ + (j + 0.25f + 0.5f * Noise.Hash(j, i, seed + 1)) * spacing);
    }
}

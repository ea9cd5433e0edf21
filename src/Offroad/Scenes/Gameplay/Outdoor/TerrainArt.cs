using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Rendering;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>The landscape's drawn form: the ground in square chunks (so distant ones can be skipped) and its painted texture.</summary>
public static class TerrainArt
{
    public const int ChunkCells = 32;
    public const int TextureSize = 1024;

    /// <summary>Ground meshes in the terrain object's space (origin at the grid's corner), one per chunk.</summary>
    public static List<Mesh> Chunks(OutdoorLandscape land)
    {
        var h = land.Heights;
        int cells = OutdoorLandscape.Cells;
        float cs = OutdoorLandscape.CellSize;
        var list = new List<Mesh>();
        for (int ci = 0; ci < cells; ci += ChunkCells)
        for (int cj = 0; cj < cells; cj += ChunkCells)
        {
            int n = ChunkCells + 1;
            var v = new Vector3[n * n];
            var nm = new Vector3[n * n];
            var uv = new Vector2[n * n];
            for (int b = 0; b < n; b++)
            for (int a = 0; a < n; a++)
            {
                int i = ci + a, j = cj + b;
                v[b * n + a] = new Vector3(i * cs, h[i, j], j * cs);
                nm[b * n + a] = Normal(h, i, j);
                uv[b * n + a] = new Vector2(i / (float)cells, j / (float)cells);
            }
            var t = new int[ChunkCells * ChunkCells * 6];
            int k = 0;
            for (int b = 0; b < ChunkCells; b++)
            for (int a = 0; a < ChunkCells; a++)
            {
                int v00 = b * n + a, v10 = v00 + 1, v01 = v00 + n, v11 = v01 + 1;
                // The same diagonal as the collision grid, so what is drawn is what is driven on.
                t[k++] = v00; t[k++] = v01; t[k++] = v10;
                t[k++] = v10; t[k++] = v01; t[k++] = v11;
            }
            list.Add(new Mesh($"Ground {ci / ChunkCells},{cj / ChunkCells}") { Vertices = v, Normals = nm, UV = uv, Triangles = t });
        }
        return list;
    }

    /// <summary>The ground's normal at a grid corner, from its neighbours' heights (so chunks agree along their edges).</summary>
    public static Vector3 Normal(float[,] h, int i, int j)
    {
        int cells = h.GetLength(0) - 1;
        float cs = OutdoorLandscape.CellSize;
        float dx = (h[Math.Min(cells, i + 1), j] - h[Math.Max(0, i - 1), j]) / (2f * cs);
        float dz = (h[i, Math.Min(cells, j + 1)] - h[i, Math.Max(0, j - 1)]) / (2f * cs);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>
    /// Grass, dry grass, rock on the steeps, sand by the water, dirt tracks with wheel ruts, and mud: painted when
    /// first needed (by the window's upload during the load), so a run without a window never paints it.
    /// </summary>
    public static Texture2D Paint(OutdoorLandscape land) =>
        Texture2D.OnDemand(TextureSize, TextureSize, px => PaintInto(land, px), "Landscape");

    private static void PaintInto(OutdoorLandscape land, byte[] px)
    {
        Parallel.For(0, TextureSize, y =>
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float wx = OutdoorLandscape.Origin + (x + 0.5f) / TextureSize * OutdoorLandscape.Size;
                float wz = OutdoorLandscape.Origin + (y + 0.5f) / TextureSize * OutdoorLandscape.Size;
                var c = Ground(land, wx, wz, x, y);
                int i = (y * TextureSize + x) * 4;
                px[i] = (byte)Math.Clamp(c.X * 255f, 0f, 255f);
                px[i + 1] = (byte)Math.Clamp(c.Y * 255f, 0f, 255f);
                px[i + 2] = (byte)Math.Clamp(c.Z * 255f, 0f, 255f);
                px[i + 3] = 255;
            }
        });
    }

    private static Vector3 Ground(OutdoorLandscape land, float x, float z, int px, int py)
    {
        float grain = Noise.Hash(px, py, 77) - 0.5f;
        float patch = Noise.Fractal(x / 45f, z / 45f, 61, 3);
        var c = Vector3.Lerp(C(WorldColors.Grass), C(WorldColors.GrassDry), Math.Clamp(0.5f + patch, 0f, 1f) * 0.7f);
        float forest = Noise.Fractal(x / 110f, z / 110f, 1207 + 17, 2);
        if (forest > 0.05f) c *= 0.86f;
        float h = land.HeightAt(x, z);
        float slope = land.SlopeAt(x, z);
        float rock = Math.Clamp((slope - 0.45f) / 0.35f, 0f, 1f);
        rock = MathF.Max(rock, Math.Clamp((h - 26f) / 12f, 0f, 1f) * 0.8f);
        var strata = C(WorldColors.Rock) * (0.85f + 0.15f * MathF.Sin(h * 2.1f + Noise.Value(x / 9f, z / 9f, 5) * 2f));
        c = Vector3.Lerp(c, strata, rock);
        float across = MathF.Abs(land.River.Across(x, z));
        float sand = 1f - Noise.SmoothStep(land.River.WaterHalfWidth + land.River.BankWidth - 1f, land.River.WaterHalfWidth + land.River.BankWidth + 4f, across);
        c = Vector3.Lerp(c, C(WorldColors.Sand), sand);
        if (across < land.River.WaterHalfWidth) c = C(WorldColors.Sand) * 0.6f;
        if (land.Tracks.Nearest(x, z, 10f, out var t))
        {
            float dirt = 1f - Noise.SmoothStep(t.HalfWidth - 0.6f, t.HalfWidth + 1.2f + patch, t.Distance);
            var track = C(WorldColors.Dirt) * (0.94f + 0.1f * Noise.Value(x / 3f, z / 3f, 8));
            // Two darker wheel ruts either side of the centre.
            float rut = 1f - Noise.SmoothStep(0.15f, 0.45f, MathF.Abs(t.Distance - 0.85f));
            track = Vector3.Lerp(track, C(WorldColors.DirtDark), rut * 0.6f);
            c = Vector3.Lerp(c, track, dirt);
        }
        foreach (var m in land.Mud)
        {
            float d = Vector2.Distance(new Vector2(x, z), new Vector2(m.Center.X, m.Center.Z));
            if (d > m.Radius + 1.5f) continue;
            float wet = 1f - Noise.SmoothStep(m.Radius * 0.6f, m.Radius + 1.5f, d + Noise.Value(x / 2f, z / 2f, 9) * 1.2f);
            c = Vector3.Lerp(c, C(WorldColors.Mud), wet);
            if (d < m.Radius * 0.35f) c = Vector3.Lerp(c, new Vector3(0.28f, 0.3f, 0.28f), 0.5f);
        }
        return c * (1f + grain * 0.08f);
    }

    private static Vector3 C(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}

using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// The ground chunks' stand-ins for the distance: the same heights sampled every <see cref="Step"/> cells inside
/// the chunk, while its border keeps every vertex of the full chunk. Whatever its neighbour draws, near or distant,
/// the two meet on the same edge heights, so no crack opens between them. Every vertex lies on the collision grid.
/// </summary>
public static class DistantGroundArt
{
    /// <summary>Cells of the full grid per cell of the coarse one.</summary>
    public const int Step = 2;

    /// <summary>Metres from the camera to a chunk's bounds (times the level's detail distance) where the stand-in takes over.</summary>
    public const float DistantFrom = 160f;

    /// <summary>One stand-in per chunk of <see cref="TerrainArt.Chunks"/>, in the same order and the same space.</summary>
    public static List<Mesh> Chunks(OutdoorLandscape land)
    {
        var list = new List<Mesh>();
        for (int ci = 0; ci < OutdoorLandscape.Cells; ci += TerrainArt.ChunkCells)
            for (int cj = 0; cj < OutdoorLandscape.Cells; cj += TerrainArt.ChunkCells)
                list.Add(new ChunkBuilder(land, ci, cj).Build($"Ground {ci / TerrainArt.ChunkCells},{cj / TerrainArt.ChunkCells} far"));
        return list;
    }

    private sealed class ChunkBuilder(OutdoorLandscape land, int ci, int cj)
    {
        private const int N = TerrainArt.ChunkCells;
        private readonly Dictionary<(int, int), int> _index = new();
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();
        private readonly List<int> _ring = new();

        public Mesh Build(string name)
        {
            for (int b = 0; b < N; b += Step)
                for (int a = 0; a < N; a += Step)
                {
                    bool border = a == 0 || b == 0 || a + Step == N || b + Step == N;
                    if (border) Fan(a, b);
                    else
                    {
                        int v00 = At(a, b), v10 = At(a + Step, b), v01 = At(a, b + Step), v11 = At(a + Step, b + Step);
                        // The full grid's diagonal, as in the near chunk.
                        Tri(v00, v01, v10);
                        Tri(v10, v01, v11);
                    }
                }
            return new Mesh(name) { Vertices = _v.ToArray(), Normals = _n.ToArray(), UV = _uv.ToArray(), Triangles = _t.ToArray() };
        }

        /// <summary>
        /// A coarse cell on the chunk's border: a fan from its middle over its outline, which has every full-grid
        /// vertex along the sides on the border and only the corners elsewhere. The outline is convex seen from above.
        /// </summary>
        private void Fan(int a, int b)
        {
            _ring.Clear();
            // Round the cell with the winding of the near chunk: up along a, across along b, back down, back across.
            Side(a, b, 0, 1, a == 0);
            Side(a, b + Step, 1, 0, b + Step == N);
            Side(a + Step, b + Step, 0, -1, a + Step == N);
            Side(a + Step, b, -1, 0, b == 0);
            int centre = At(a + Step / 2, b + Step / 2);
            for (int k = 0; k < _ring.Count; k++) Tri(centre, _ring[k], _ring[(k + 1) % _ring.Count]);
        }

        /// <summary>The outline's points from a corner towards the next one (that one excluded).</summary>
        private void Side(int a, int b, int da, int db, bool fine)
        {
            int stride = fine ? 1 : Step;
            for (int k = 0; k < Step; k += stride) _ring.Add(At(a + da * k, b + db * k));
        }

        private void Tri(int x, int y, int z)
        {
            _t.Add(x);
            _t.Add(y);
            _t.Add(z);
        }

        /// <summary>The vertex at a corner of the full grid (chunk-relative), made once.</summary>
        private int At(int a, int b)
        {
            if (_index.TryGetValue((a, b), out int index)) return index;
            var h = land.Heights;
            int cells = OutdoorLandscape.Cells;
            float cs = OutdoorLandscape.CellSize;
            int i = ci + a, j = cj + b;
            index = _v.Count;
            _index[(a, b)] = index;
            _v.Add(new Vector3(i * cs, h[i, j], j * cs));
            _n.Add(TerrainArt.Normal(h, i, j));
            _uv.Add(new Vector2(i / (float)cells, j / (float)cells));
            return index;
        }
    }
}

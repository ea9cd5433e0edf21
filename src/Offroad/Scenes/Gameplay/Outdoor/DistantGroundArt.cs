using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// The ground chunks' stand-ins for the middle and the far distance: the chunk's grid thinned wherever the ground
/// is flat enough that leaving vertices out moves the surface less than a tolerance (right triangles halved only
/// where needed, so no crack opens inside a chunk), while the border keeps every vertex of the full chunk: whatever
/// its neighbour draws, the two meet on the same edge heights. The tolerances keep the difference under a pixel
/// from where each stand-in takes over. Every vertex lies on the collision grid, shaded as the near chunk's.
/// </summary>
public static class DistantGroundArt
{
    /// <summary>Metres from the camera to a chunk's bounds (times the level's detail distance) where each stand-in takes over.</summary>
    public const float MiddleFrom = 40f;
    public const float DistantFrom = 160f;

    /// <summary>
    /// How far (metres, up or down) a stand-in may leave the full grid anywhere: three quarters of a pixel of the
    /// 62° view at 720 rows, seen from where it takes over (a pixel there spans 0.0017 of the distance).
    /// </summary>
    public const float MiddleTolerance = 0.05f;
    public const float DistantTolerance = 0.2f;

    /// <summary>Both stand-ins of every chunk of <see cref="TerrainArt.Chunks"/>, in the same order and the same space.</summary>
    public static (List<Mesh> Middle, List<Mesh> Distant) Chunks(OutdoorLandscape land)
    {
        var middle = new List<Mesh>();
        var distant = new List<Mesh>();
        for (int ci = 0; ci < OutdoorLandscape.Cells; ci += TerrainArt.ChunkCells)
            for (int cj = 0; cj < OutdoorLandscape.Cells; cj += TerrainArt.ChunkCells)
            {
                var chunk = new ThinnedChunk(land.Heights, ci, cj);
                string name = $"Ground {ci / TerrainArt.ChunkCells},{cj / TerrainArt.ChunkCells}";
                middle.Add(chunk.Build(MiddleTolerance, name + " mid"));
                distant.Add(chunk.Build(DistantTolerance, name + " far"));
            }
        return (middle, distant);
    }

    /// <summary>One chunk of a height grid (corner at grid point ci, cj) thinned to a tolerance.</summary>
    public static Mesh Thinned(float[,] heights, int ci, int cj, float tolerance, string name) =>
        new ThinnedChunk(heights, ci, cj).Build(tolerance, name);

    /// <summary>
    /// One chunk as a tree of right triangles, each halved through the middle of its long side. A middle vertex's
    /// error is the larger of its two triangles' own (how far the ground they cover lies from them) and the errors
    /// of the vertices their halves would add: a triangle splits where its middle vertex's error passes the
    /// tolerance, and the triangle across the long side shares that vertex, so it splits too.
    /// </summary>
    private sealed class ThinnedChunk
    {
        private const int N = TerrainArt.ChunkCells;
        private readonly float[,] _heights;
        private readonly int _ci, _cj;
        private readonly float[,] _error = new float[N + 1, N + 1];
        private readonly Dictionary<(int, int), int> _index = new();
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        public ThinnedChunk(float[,] heights, int ci, int cj)
        {
            _heights = heights;
            _ci = ci;
            _cj = cj;
            Errors();
        }

        public Mesh Build(float tolerance, string name)
        {
            _index.Clear();
            _v.Clear();
            _n.Clear();
            _uv.Clear();
            _t.Clear();
            // The chunk's two halves share the full grid's diagonal, from (0, N) to (N, 0).
            Emit((0, N), (N, 0), (0, 0), tolerance);
            Emit((N, 0), (0, N), (N, N), tolerance);
            return new Mesh(name) { Vertices = _v.ToArray(), Normals = _n.ToArray(), UV = _uv.ToArray(), Triangles = _t.ToArray() };
        }

        /// <summary>
        /// Errors of every middle vertex, the smallest triangles first, so halves are final before their parents read
        /// them. A triangle's own error is the farthest any grid point it covers lies from its plane.
        /// </summary>
        private void Errors()
        {
            var levels = new List<List<((int, int) A, (int, int) B, (int, int) C)>>();
            void Collect((int, int) a, (int, int) b, (int, int) c, int level)
            {
                if (!Splits(a, b)) return;
                while (levels.Count <= level) levels.Add(new());
                levels[level].Add((a, b, c));
                var m = Middle(a, b);
                Collect(a, c, m, level + 1);
                Collect(c, b, m, level + 1);
            }
            Collect((0, N), (N, 0), (0, 0), 0);
            Collect((N, 0), (0, N), (N, N), 0);
            for (int level = levels.Count - 1; level >= 0; level--)
                foreach (var (a, b, c) in levels[level])
                {
                    var m = Middle(a, b);
                    // The border keeps every vertex: the neighbouring chunk draws all of them.
                    float own = OnBorder(m) ? float.PositiveInfinity : Deviation(a, b, c);
                    float e = MathF.Max(_error[m.Item1, m.Item2], own);
                    if (Splits(a, c)) e = MathF.Max(e, Error(Middle(a, c)));
                    if (Splits(c, b)) e = MathF.Max(e, Error(Middle(c, b)));
                    _error[m.Item1, m.Item2] = e;
                }
        }

        /// <summary>How far, up or down, the grid's heights inside a triangle lie from the flat triangle.</summary>
        private float Deviation((int X, int Z) a, (int X, int Z) b, (int X, int Z) c)
        {
            int area = (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);
            float ha = H(a), hb = H(b), hc = H(c), worst = 0f;
            for (int x = Math.Min(a.X, Math.Min(b.X, c.X)); x <= Math.Max(a.X, Math.Max(b.X, c.X)); x++)
                for (int z = Math.Min(a.Z, Math.Min(b.Z, c.Z)); z <= Math.Max(a.Z, Math.Max(b.Z, c.Z)); z++)
                {
                    // Barycentric weights times the doubled area; all of one sign inside.
                    int wa = (b.X - x) * (c.Z - z) - (b.Z - z) * (c.X - x);
                    int wb = (c.X - x) * (a.Z - z) - (c.Z - z) * (a.X - x);
                    int wc = area - wa - wb;
                    if (area > 0 ? wa < 0 || wb < 0 || wc < 0 : wa > 0 || wb > 0 || wc > 0) continue;
                    float flat = (wa * ha + wb * hb + wc * hc) / area;
                    worst = MathF.Max(worst, MathF.Abs(H((x, z)) - flat));
                }
            return worst;
        }

        private void Emit((int, int) a, (int, int) b, (int, int) c, float tolerance)
        {
            if (Splits(a, b) && Error(Middle(a, b)) > tolerance)
            {
                var m = Middle(a, b);
                Emit(a, c, m, tolerance);
                Emit(c, b, m, tolerance);
                return;
            }
            int ia = At(a), ib = At(b), ic = At(c);
            // Every face up, as the near chunk's: counter-clockwise seen from above in grid terms (x by a, z by b).
            long cross = (long)(b.Item1 - a.Item1) * (c.Item2 - a.Item2) - (long)(b.Item2 - a.Item2) * (c.Item1 - a.Item1);
            if (cross < 0) Tri(ia, ib, ic);
            else Tri(ia, ic, ib);
        }

        /// <summary>A long side splits where its middle is a vertex of the grid.</summary>
        private static bool Splits((int, int) a, (int, int) b) => ((a.Item1 + b.Item1) & 1) == 0 && ((a.Item2 + b.Item2) & 1) == 0;

        private static (int, int) Middle((int, int) a, (int, int) b) => ((a.Item1 + b.Item1) / 2, (a.Item2 + b.Item2) / 2);

        private static bool OnBorder((int, int) p) => p.Item1 == 0 || p.Item2 == 0 || p.Item1 == N || p.Item2 == N;

        private float Error((int, int) p) => _error[p.Item1, p.Item2];

        private float H((int, int) p) => _heights[_ci + p.Item1, _cj + p.Item2];

        private void Tri(int x, int y, int z)
        {
            _t.Add(x);
            _t.Add(y);
            _t.Add(z);
        }

        /// <summary>The vertex at a corner of the full grid (chunk-relative), made once, shaded as the near chunk's.</summary>
        private int At((int, int) p)
        {
            if (_index.TryGetValue(p, out int index)) return index;
            int cells = OutdoorLandscape.Cells;
            float cs = OutdoorLandscape.CellSize;
            int i = _ci + p.Item1, j = _cj + p.Item2;
            index = _v.Count;
            _index[p] = index;
            _v.Add(new Vector3(i * cs, _heights[i, j], j * cs));
            _n.Add(TerrainArt.Normal(_heights, i, j));
            _uv.Add(new Vector2(i / (float)cells, j / (float)cells));
            return index;
        }
    }
}

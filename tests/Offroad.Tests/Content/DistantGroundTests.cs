/*
 * Checks the thinned ground meshes used at a distance, first on the landscape's own chunks and
 * then on small height fields made up for the test. Both theories turn vertices back into whole
 * grid indices with Grid, so borders and neighbours are compared as sets of index pairs and not as
 * floating positions. Both then hand the mesh to Surface, which fails on a triangle that is not
 * face up and adds up the area seen from above. The indices also address the height arrays, so the
 * checks rest on x being i * Cs and z being j * Cs.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Scenes.Gameplay.Outdoor;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>
/// The ground's stand-ins for the middle and the far distance: every vertex on the collision grid, shaded as the
/// near chunk is there, the whole chunk covered with every face up, nowhere further from the full grid than the
/// tolerance, and the border the near chunk's own, so near and thinned neighbours meet without a crack or a seam.
/// </summary>
public class DistantGroundTests
{
    private const float Cs = OutdoorLandscape.CellSize;
    private const int N = TerrainArt.ChunkCells;

    /// <summary>
    /// Here share caps the triangles of the whole thinned set against the whole near set: at most
    /// 65 in 100 for the middle distance and 35 in 100 for the far one.
    /// </summary>
    [Theory]
    [InlineData(false, DistantGroundArt.MiddleTolerance, 0.65)]
    [InlineData(true, DistantGroundArt.DistantTolerance, 0.35)]
    public void Each_stand_in_lies_on_the_grid_within_its_tolerance_covers_its_chunk_and_shares_the_near_chunks_border(bool far, float tolerance, double share)
    {
        var art = OutdoorArt.Instance;
        var looks = art.Looks!;
        var heights = art.Land.Heights;
        var standIns = far ? looks.DistantGround : looks.MiddleGround;
        // The two lists are paired by index below, so entry c of each must be the same chunk;
        // unequal lengths would leave chunks unchecked or run past the end.
        Assert.Equal(looks.Ground.Count, standIns.Count);
        for (int c = 0; c < looks.Ground.Count; c++)
        {
            var near = looks.Ground[c];
            var thin = standIns[c];
            thin.Validate();
            var min = near.Bounds.Min;
            var max = near.Bounds.Max;
            Assert.True(thin.TriangleCount < near.TriangleCount, $"{thin.Name}: {thin.TriangleCount} triangles for the near {near.TriangleCount}");

            // Near vertices are looked up by grid index, which also proves that a thinned vertex
            // lies inside this chunk: a point of a neighbouring chunk has no entry here.
            var nearAt = new Dictionary<(int, int), int>();
            for (int k = 0; k < near.VertexCount; k++) nearAt[Grid(near.Vertices[k])] = k;
            for (int k = 0; k < thin.VertexCount; k++)
            {
                var p = thin.Vertices[k];
                var (i, j) = Grid(p);
                Assert.True(MathF.Abs(p.X - i * Cs) < 1e-4f && MathF.Abs(p.Z - j * Cs) < 1e-4f, $"{thin.Name}: {p} is off the grid");
                // The comparison is exact, with no slack: a kept vertex must carry the stored
                // height itself, because two meshes that share a border would show a crack at the
                // smallest difference.
                Assert.Equal(heights[i, j], p.Y);
                Assert.True(nearAt.TryGetValue((i, j), out int twin), $"{thin.Name}: {p} is outside its chunk");
                Assert.Equal(near.Normals[twin], thin.Normals[k]);
                Assert.Equal(near.UV[twin], thin.UV[k]);
            }

            static bool OnBorder(Vector3 p, Vector3 lo, Vector3 hi) =>
                MathF.Abs(p.X - lo.X) < 1e-3f || MathF.Abs(p.X - hi.X) < 1e-3f || MathF.Abs(p.Z - lo.Z) < 1e-3f || MathF.Abs(p.Z - hi.Z) < 1e-3f;
            // Both borders are cut out with the near chunk's bounds, so a thinned mesh that shrank
            // inwards loses border points here instead of being measured against its own smaller
            // edge.
            var nearBorder = near.Vertices.Where(p => OnBorder(p, min, max)).Select(Grid).ToHashSet();
            var thinBorder = thin.Vertices.Where(p => OnBorder(p, min, max)).Select(Grid).ToHashSet();
            // A side has N + 1 points and the four corners are shared, which gives 4 * (N + 1) - 4
            // = 4 * N. With N = 2, the 3 by 3 points have 8 on the border.
            Assert.Equal(4 * N, nearBorder.Count);
            Assert.True(nearBorder.SetEquals(thinBorder), $"{thin.Name}: its border is not the near chunk's");

            var (area, worst) = Surface(thin, (i, j) => heights[i, j]);
            // Slopes do not matter, since the area is the one seen from above: a hole makes the
            // sum too small and overlapping triangles make it too large.
            Assert.Equal((max.X - min.X) * (max.Z - min.Z), area, 1);
            Assert.True(worst <= tolerance + 1e-4f, $"{thin.Name}: {worst:0.000} m from the full grid");
        }
        // Thinned on the whole, not only chunk by chunk.
        Assert.True(standIns.Sum(m => m.TriangleCount) <= share * looks.Ground.Sum(m => m.TriangleCount));
    }

    /// <summary>
    /// Each row gives a name, a height for each grid point and the most triangles allowed. Even
    /// flat ground cannot shrink to two triangles, because all 4 * N border vertices stay and need
    /// at least 4 * N - 2. The ripples are allowed 2 * N * N, which is the full grid.
    /// </summary>
    public static TheoryData<string, Func<int, int, float>, int> Fields => new()
    {
        { "flat", (_, _) => 2f, 450 },
        { "tilted", (i, j) => 0.3f * i - 0.1f * j, 450 },
        { "one spike", (i, j) => i == 11 && j == 20 ? 1f : 0f, 500 },
        { "ripples", (i, j) => 0.5f * MathF.Sin(i * 0.7f) * MathF.Cos(j * 0.5f), 2 * N * N },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_thinned_chunk_keeps_its_border_stays_within_the_tolerance_and_drops_what_flat_ground_does_not_need(string field, Func<int, int, float> height, int mostTriangles)
    {
        var heights = new float[N + 1, N + 1];
        for (int i = 0; i <= N; i++)
            for (int j = 0; j <= N; j++)
                heights[i, j] = height(i, j);
        var thin = DistantGroundArt.Thinned(heights, 0, 0, 0.05f, field);

        var grid = thin.Vertices.Select(Grid).ToHashSet();
        // One k covers a point on each of the four sides; the corners are met at k = 0 and k = N.
        for (int k = 0; k <= N; k++)
            Assert.True(grid.Contains((k, 0)) && grid.Contains((k, N)) && grid.Contains((0, k)) && grid.Contains((N, k)), $"{field}: a border vertex is missing");
        var (area, worst) = Surface(thin, (i, j) => heights[i, j]);
        Assert.Equal(N * Cs * N * Cs, area, 1);
        Assert.True(worst <= 0.05f + 1e-5f, $"{field}: {worst:0.000} m off");
        Assert.InRange(thin.TriangleCount, 1, mostTriangles);
    }

    /// <summary>The area covered, every face up, and the farthest any grid point inside lies from the stand-in's surface.</summary>
    private static (double Area, float Worst) Surface(Mesh mesh, Func<int, int, float> height)
    {
        double area = 0;
        float worst = 0f;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int k = 0; k < t.Length; k += 3)
        {
            Vector3 a = v[t[k]], b = v[t[k + 1]], c = v[t[k + 2]];
            // The Y of the cross product is twice the triangle's area seen from above, and
            // positive only for one winding. Sides (0,0,1) and (1,0,0) give 1, so an area of 0.5;
            // swapping them gives -1 and fails.
            float up = Vector3.Cross(b - a, c - a).Y;
            Assert.True(up > 0f, $"{mesh.Name}: triangle {k / 3} faces down or is empty");
            area += up / 2f;
            var (ai, aj) = Grid(a);
            var (bi, bj) = Grid(b);
            var (ci, cj) = Grid(c);
            for (int i = Math.Min(ai, Math.Min(bi, ci)); i <= Math.Max(ai, Math.Max(bi, ci)); i++)
                for (int j = Math.Min(aj, Math.Min(bj, cj)); j <= Math.Max(aj, Math.Max(bj, cj)); j++)
                {
                    // Weights from the areas the point makes with each side, seen from above.
                    float wa = Cross2(b, c, i, j), wb = Cross2(c, a, i, j), wc = Cross2(a, b, i, j), sum = wa + wb + wc;
                    if (wa < -1e-3f || wb < -1e-3f || wc < -1e-3f) continue;
                    float y = (wa * a.Y + wb * b.Y + wc * c.Y) / sum;
                    worst = MathF.Max(worst, MathF.Abs(y - height(i, j)));
                }
        }
        return (area, worst);
    }

    private static float Cross2(Vector3 p, Vector3 q, int i, int j)
    {
        float x = i * Cs, z = j * Cs;
        return (q.Z - z) * (p.X - x) - (q.X - x) * (p.Z - z);
    }

    /// <summary>
    /// Rounding, not truncating, matters here: a position a hair below 3 cells must give 3 and not
    /// 2.
    /// </summary>
    private static (int I, int J) Grid(Vector3 p) => ((int)MathF.Round(p.X / Cs), (int)MathF.Round(p.Z / Cs));
}

using System.Numerics;
using Offroad.Scenes.Gameplay.Outdoor;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>
/// The ground's distant stand-ins: every vertex on the collision grid, shaded as the near chunk is there, the whole
/// chunk covered with every face up, and the border the near chunk's own, so near and distant neighbours meet
/// without a crack or a seam of light.
/// </summary>
public class DistantGroundTests
{
    [Fact]
    public void Each_distant_chunk_lies_on_the_grid_covers_its_chunk_and_shares_the_near_chunks_border()
    {
        var art = OutdoorArt.Instance;
        var looks = art.Looks!;
        var heights = art.Land.Heights;
        const float cs = OutdoorLandscape.CellSize;
        const int n = TerrainArt.ChunkCells + 1;
        Assert.Equal(looks.Ground.Count, looks.DistantGround.Count);
        for (int c = 0; c < looks.Ground.Count; c++)
        {
            var near = looks.Ground[c];
            var far = looks.DistantGround[c];
            far.Validate();
            var nearBounds = near.Bounds;
            var min = nearBounds.Min;
            var max = nearBounds.Max;
            Assert.True(far.TriangleCount * 2 <= near.TriangleCount, $"{far.Name}: {far.TriangleCount} triangles for the near {near.TriangleCount}");

            var nearAt = new Dictionary<(int, int), int>();
            for (int k = 0; k < near.VertexCount; k++) nearAt[Grid(near.Vertices[k])] = k;
            for (int k = 0; k < far.VertexCount; k++)
            {
                var p = far.Vertices[k];
                var (i, j) = Grid(p);
                Assert.True(MathF.Abs(p.X - i * cs) < 1e-4f && MathF.Abs(p.Z - j * cs) < 1e-4f, $"{far.Name}: {p} is off the grid");
                Assert.Equal(heights[i, j], p.Y);
                Assert.True(nearAt.TryGetValue((i, j), out int twin), $"{far.Name}: {p} is outside its chunk");
                Assert.Equal(near.Normals[twin], far.Normals[k]);
                Assert.Equal(near.UV[twin], far.UV[k]);
            }

            static bool OnBorder(Vector3 p, Vector3 lo, Vector3 hi) =>
                MathF.Abs(p.X - lo.X) < 1e-3f || MathF.Abs(p.X - hi.X) < 1e-3f || MathF.Abs(p.Z - lo.Z) < 1e-3f || MathF.Abs(p.Z - hi.Z) < 1e-3f;
            var nearBorder = near.Vertices.Where(p => OnBorder(p, min, max)).Select(Grid).ToHashSet();
            var farBorder = far.Vertices.Where(p => OnBorder(p, min, max)).Select(Grid).ToHashSet();
            Assert.Equal(4 * (n - 1), nearBorder.Count);
            Assert.True(nearBorder.SetEquals(farBorder), $"{far.Name}: its border is not the near chunk's");

            double area = 0;
            var v = far.Vertices;
            var t = far.Triangles;
            for (int k = 0; k < t.Length; k += 3)
            {
                float up = Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]).Y;
                Assert.True(up > 0f, $"{far.Name}: triangle {k / 3} faces down or is empty");
                area += up / 2f;
            }
            Assert.Equal((max.X - min.X) * (max.Z - min.Z), area, 1);
        }
    }

    private static (int I, int J) Grid(Vector3 p) =>
        ((int)MathF.Round(p.X / OutdoorLandscape.CellSize), (int)MathF.Round(p.Z / OutdoorLandscape.CellSize));
}

/*
 * Checks the winding of generated triangles through the cross product of two of their sides.
 * Shapes supplies builder calls, and the first test runs each one and compares every normal with
 * the direction away from the common centre. The terrain has no such centre, so its triangles are
 * held against the up direction instead and counted to show that no cell is left out.
 */
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Rendering;
using Xunit;
using Offroad.Engine.Maths;

namespace Offroad.Tests.Content;

/// <summary>Generated shapes face outward: an inside-out piece would vanish under back-face culling and be one-sided for collisions.</summary>
public class MeshWindingTests
{
    /// <summary>
    /// All shapes are placed at (1, 2, 3), the point the test measures from, so a new row has to
    /// use it too. The casts give the lambdas a type, which an object array cannot.
    /// </summary>
    public static IEnumerable<object[]> Shapes()
    {
        yield return ["box", (Action<MeshBuilder>)(b => b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 4), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f)))];
        yield return ["tapered", (Action<MeshBuilder>)(b => b.Tapered(new Vector3(1, 2, 3), new Vector3(2, 1, 4), 0.3f, 0.8f, 0.2f))];
        yield return ["cylinder along x", (Action<MeshBuilder>)(b => b.Cylinder(new Vector3(1, 2, 3), Vector3.UnitX, 0.5f, 0.3f))];
        yield return ["cylinder along y", (Action<MeshBuilder>)(b => b.Cylinder(new Vector3(1, 2, 3), Directions.Up, 0.5f, 2f))];
        yield return ["slanted tube", (Action<MeshBuilder>)(b => b.Cylinder(new Vector3(1, 2, 3), new Vector3(0.3f, 1f, -0.5f), 0.2f, 2f, 8))];
        yield return ["cone", (Action<MeshBuilder>)(b => b.Cylinder(new Vector3(1, 2, 3), Directions.Up, 1.5f, 2f, 9, 0f))];
        yield return ["lumpy blob", (Action<MeshBuilder>)(b => b.Blob(new Vector3(1, 2, 3), new Vector3(1f, 0.6f, 0.8f), 7, 0.3f))];
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_of_a_generated_shape_faces_away_from_its_centre(string shape, Action<MeshBuilder> make)
    {
        var b = new MeshBuilder();
        make(b);
        var mesh = b.Build(shape);
        mesh.Validate();
        var centre = new Vector3(1, 2, 3);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        int inward = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle squeezed to a line or point has no usable normal. The limit is on the
            // squared length, so it skips cross products shorter than 0.00001.
            if (n.LengthSquared() < 1e-10f) continue;
            var mid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // This holds for shapes whose faces can all be seen from the centre; a hollow or
            // deeply dented one could be wound correctly and still be counted.
            if (Vector3.Dot(n, mid - centre) < 0f) inward++;
        }
        Assert.Equal(0, inward);
    }

    [Fact]
    public void Terrain_chunks_face_up_and_cover_the_whole_grid()
    {
        var art = Offroad.Scenes.Gameplay.Outdoor.OutdoorArt.Instance;
        int cells = 0;
        foreach (var chunk in art.Looks!.Ground)
        {
            var v = chunk.Vertices;
            var t = chunk.Triangles;
            for (int i = 0; i < t.Length; i += 3)
                Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f);
            // Two triangles make a cell, so a chunk of 2048 triangles counts as 1024 cells. This
            // works only for the full near grid, not for a thinned one.
            cells += chunk.TriangleCount / 2;
        }
        Assert.Equal(Offroad.Scenes.Gameplay.Outdoor.OutdoorLandscape.Cells * Offroad.Scenes.Gameplay.Outdoor.OutdoorLandscape.Cells, cells);
    }
}

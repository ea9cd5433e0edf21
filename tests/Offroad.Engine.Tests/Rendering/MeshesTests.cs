/*
 * Checks the mesh generators and Merge by looking at the vertices, normals, triangle indices and
 * bounds they produce. One theory runs over a table of generated meshes and compares the winding
 * of each triangle with its normals; the facts then pin exact counts, positions and bounds for
 * small inputs that can be worked out by hand. No host or scene is needed, since a Mesh is plain
 * data here.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Xunit;
using Offroad.Engine.Maths;

namespace Offroad.Engine.Tests.Rendering;

public class MeshesTests
{
    /// <summary>
    /// The merged case mirrors its sphere with a scale of -1 on X. Mirroring turns a triangle's
    /// winding round, so the case passes only if Merge also swaps the index order for such a part.
    /// </summary>
    public static TheoryData<string, Mesh> Generated => new()
    {
        { "box", Meshes.Box(2, 1, 3) },
        { "plane", Meshes.Plane(10, 6, 4, 3) },
        { "cylinder", Meshes.Cylinder(0.5f, 2f, 12) },
        { "sphere", Meshes.Sphere(1.5f, 16, 10) },
        { "heightfield", Meshes.Heightfield(8, 6, 1f, 2f, (x, z) => MathF.Sin(x * 0.7f) + z * 0.2f) },
        { "merged", Meshes.Merge([(Meshes.Box(1, 1, 1), Matrices.TRS(new Vector3(3, 0, 0), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0), Vector3.One)),
                                  (Meshes.Sphere(1, 8, 6), Matrices.TRS(Vector3.Zero, Quaternion.Identity, new Vector3(-1, 1, 1)))]) },
    };

    [Theory]
    [MemberData(nameof(Generated))]
    public void Front_faces_wind_outwards_and_agree_with_the_normals(string kind, Mesh mesh)
    {
        mesh.Validate();
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UV.Length);
        int checkedFaces = 0;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = mesh.Vertices[t[i]];
            var face = Vector3.Cross(mesh.Vertices[t[i + 1]] - a, mesh.Vertices[t[i + 2]] - a);
            // A triangle with almost no area has no usable face direction, so it is skipped. The
            // limit applies to the squared length of the cross product, which is twice the area.
            if (face.LengthSquared() < 1e-10f) continue;
            // The sum is left undivided because only the sign of the dot product matters.
            var avg = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, avg) > 0f, $"{kind}: triangle {i / 3} winds against its normals");
            checkedFaces++;
        }
        // Without this, a mesh made wholly of skipped triangles would pass.
        Assert.True(checkedFaces > 0, kind);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void Closed_meshes_have_normals_pointing_away_from_their_centre()
    {
        // These shapes are centred on the origin, so a vertex position doubles as the direction
        // away from the centre.
        foreach (var mesh in new[] { Meshes.Box(2, 2, 2), Meshes.Sphere(1, 12, 8), Meshes.Cylinder(1, 2, 12) })
            for (int i = 0; i < mesh.VertexCount; i++)
                Assert.True(Vector3.Dot(mesh.Vertices[i], mesh.Normals[i]) > 0f, mesh.Name);
    }

    [Fact]
    public void Heightfield_has_one_vertex_per_grid_point_at_the_given_height()
    {
        var mesh = Meshes.Heightfield(4, 3, 2f, 1f, (x, z) => x + 10 * z);
        // Four by three cells need 5 * 4 = 20 grid points and two triangles a cell, 24 in all. The
        // last point is at x = 4 * 2 = 8 and z = 3 * 1 = 3, where the height function gives 8 + 30
        // = 38.
        Assert.Equal(5 * 4, mesh.VertexCount);
        Assert.Equal(4 * 3 * 2, mesh.TriangleCount);
        Assert.Equal(new Vector3(8, 8 + 30, 3), mesh.Vertices[^1]);
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(8, 38, 3), mesh.Bounds.Max);
    }

    [Fact]
    public void Box_bounds_and_counts()
    {
        var box = Meshes.Box(2, 4, 6);
        // Each of the six faces has four corners of its own, so that its normal stays flat;
        // sharing corners would give 8 vertices. Extents are half the size.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal(new Vector3(1, 2, 3), box.Bounds.Extents);
    }

    [Fact]
    public void Validate_reports_indices_outside_the_vertices()
    {
        // With three vertices the valid indices are 0 to 2, so the 3 is the first one out of
        // range.
        var mesh = new Mesh("bad") { Vertices = [Vector3.Zero, Vector3.UnitX, Directions.Up], Triangles = [0, 1, 3] };
        Assert.Throws<InvalidOperationException>(mesh.Validate);
    }

    [Fact]
    public void Merge_keeps_every_part_in_place()
    {
        var merged = Meshes.Merge([(Meshes.Box(1, 1, 1), Matrices.TRS(new Vector3(10, 0, 0), Quaternion.Identity, Vector3.One)),
                                   (Meshes.Box(1, 1, 1), Matrices.TRS(new Vector3(-10, 0, 0), Quaternion.Identity, Vector3.One))]);
        // Two boxes of 24 vertices each, with nothing welded. The bounds run from -10 - 0.5 to 10
        // + 0.5 on X.
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(new Vector3(-10.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), merged.Bounds.Max);
    }
}

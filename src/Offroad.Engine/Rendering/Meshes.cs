/*
 * Builds triangle meshes in memory from sizes, a height function or other meshes. Box, Cylinder,
 * Sphere and Merge each fill a fresh Builder with vertices and index triples and end with Build,
 * while Plane passes a constant zero height to Heightfield, which writes its arrays directly.
 * Nothing is shared between calls. The generated shapes keep one winding rule: for a triangle (a,
 * b, c), cross(b - a, c - a) points to the side its normals face, so swapping two indices turns a
 * face inside out.
 */
using System.Numerics;
using Offroad.Engine.Maths;

namespace Offroad.Engine.Rendering;

/// <summary>Meshes built in code, with normals and UVs. All are centred on the origin unless noted.</summary>
public static class Meshes
{
    /// <summary>A box with flat faces (24 vertices), each face's UVs spanning 0..1.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new Builder("Box");
        // Each face: normal, then two in-plane axes u, v with cross(u, v) = normal.
        Face(b, Directions.Up, Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, -Directions.Up, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, Vector3.UnitX, Directions.Up, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Directions.Up, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Directions.Up, h);
        Face(b, -Vector3.UnitZ, Directions.Up, Vector3.UnitX, h);
        return b.Build();
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A flat grid on the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1) =>
        Heightfield(Math.Max(1, segmentsX), Math.Max(1, segmentsZ), width / Math.Max(1, segmentsX), depth / Math.Max(1, segmentsZ), (_, _) => 0f, centred: true);

    /// <summary>A vertical cylinder (Y axis) with optional caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, bool caps = true)
    {
        // Fewer than three sides enclose no volume, and zero would divide by zero in the angle
        // below.
        segments = Math.Max(3, segments);
        var b = new Builder("Cylinder");
        float hy = height * 0.5f;
        // Runs to segments inclusive: the last column repeats the first one's position but carries
        // U = 1 instead of 0, so the texture does not run backwards across the seam.
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Vertex(n * radius + new Vector3(0, -hy, 0), n, new Vector2(i / (float)segments, 0));
            b.Vertex(n * radius + new Vector3(0, hy, 0), n, new Vector2(i / (float)segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Columns were added bottom then top, so bottoms have even indices and tops odd ones.
            // For i = 2 the quad is 4, 5 (this column) and 6, 7 (the next).
            int a0 = i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            b.Triangle(a0, b1, a1);
            b.Triangle(a0, b0, b1);
        }
        if (caps)
        {
            Cap(b, radius, hy, segments, 1f);
            Cap(b, radius, -hy, segments, -1f);
        }
        return b.Build();
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        // With a single ring both pole tests below would skip their triangle and the sphere would
        // have none.
        rings = Math.Max(2, rings);
        var b = new Builder("Sphere");
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float theta = s / (float)segments * MathF.Tau;
                // Phi starts at the south pole (y = -1) and climbs, so V grows upwards; the unit
                // direction serves as the normal too.
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.Vertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                // On the bottom ring a and a + 1 meet at the pole, and on the top ring c and c + 1
                // do, so the triangle that would have no area is left out. With 24 segments and 16
                // rings that leaves 24 * (2 * 16 - 2) = 720 triangles.
                if (r > 0) b.Triangle(a, a + 1, c + 1);
                if (r < rings - 1) b.Triangle(a, c + 1, c);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// A grid of (cellsX + 1) × (cellsZ + 1) vertices on XZ with heights from height(x, z) in local units,
    /// starting at the origin (or centred on it). UVs span 0..1 over the grid; normals come from the heights.
    /// </summary>
    public static Mesh Heightfield(int cellsX, int cellsZ, float cellSizeX, float cellSizeZ, Func<float, float, float> height, bool centred = false)
    {
        // At least one cell each way keeps the UV divisions and the neighbour spans of the normals
        // above zero.
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A heightfield needs at least one cell each way.");
        int nx = cellsX + 1, nz = cellsZ + 1;
        float ox = centred ? -cellsX * cellSizeX * 0.5f : 0f, oz = centred ? -cellsZ * cellSizeZ * 0.5f : 0f;
        var verts = new Vector3[nx * nz];
        var uv = new Vector2[nx * nz];
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                // The height function gets positions after centring: 4 centred cells of size 2
                // sample x from -4 to 4, not 0 to 8.
                float px = ox + x * cellSizeX, pz = oz + z * cellSizeZ;
                verts[z * nx + x] = new Vector3(px, height(px, pz), pz);
                uv[z * nx + x] = new Vector2(x / (float)cellsX, z / (float)cellsZ);
            }
        }
        var tris = new int[cellsX * cellsZ * 6];
        int t = 0;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int v00 = z * nx + x, v10 = v00 + 1, v01 = v00 + nx, v11 = v01 + 1;
                // Both triangles share the v10-v01 diagonal and wind so that they face +Y.
                tris[t++] = v00; tris[t++] = v01; tris[t++] = v10;
                tris[t++] = v10; tris[t++] = v01; tris[t++] = v11;
            }
        }
        var normals = new Vector3[nx * nz];
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                // Neighbour indices are clamped to the grid, so a border vertex uses itself as one
                // of the two samples.
                float hl = verts[z * nx + Math.Max(0, x - 1)].Y, hr = verts[z * nx + Math.Min(nx - 1, x + 1)].Y;
                float hd = verts[Math.Max(0, z - 1) * nx + x].Y, hu = verts[Math.Min(nz - 1, z + 1) * nx + x].Y;
                // The span is two cells inside the grid and one at a border, matching the clamped
                // samples. Heights 0 and 2 on either side of an inner vertex with cell size 1 give
                // a slope of 1. Cell sizes must not be zero here.
                float dx = (hr - hl) / ((Math.Min(nx - 1, x + 1) - Math.Max(0, x - 1)) * cellSizeX);
                float dz = (hu - hd) / ((Math.Min(nz - 1, z + 1) - Math.Max(0, z - 1)) * cellSizeZ);
                // A surface y = h(x, z) has the normal (-dh/dx, 1, -dh/dz); a slope of 1 along X
                // gives (-1, 1, 0) before normalizing.
                normals[z * nx + x] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
            }
        }
        return new Mesh("Heightfield") { Vertices = verts, Normals = normals, UV = uv, Triangles = tris };
    }

    /// <summary>One mesh from several, each placed by a column-vector matrix (normals follow the rotation).</summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "Merged")
    {
        var b = new Builder(name);
        foreach (var (mesh, m) in parts)
        {
            // Normals need the inverse transpose to stay perpendicular under uneven scale. Scaling
            // X by 2 turns the normal (1, 1, 0) into (0.5, 1, 0), still at right angles to the
            // stretched surface direction (2, -1, 0).
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            // A negative determinant means the transform reflects, which reverses winding; the
            // index swap below turns the faces outward again.
            bool mirrored = m.GetDeterminant() < 0f;
            // Taken before this part's vertices are added, as its own indices count from zero and
            // must be shifted past the earlier parts.
            int start = b.Count;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var n = i < mesh.Normals.Length ? Matrices.MultiplyVector(normalMatrix, mesh.Normals[i]) : Directions.Up;
                // A length of zero or NaN fails the comparison, so such a normal becomes Up
                // instead of reaching Normalize. Missing normals also become Up, and missing UVs
                // zero.
                b.Vertex(Matrices.MultiplyPoint3x4(m, mesh.Vertices[i]), n.LengthSquared() > 0 ? Vector3.Normalize(n) : Directions.Up,
                    i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
            }
            var tr = mesh.Triangles;
            // Leftover indices that do not make a full triple are ignored.
            for (int t = 0; t + 2 < tr.Length; t += 3)
            {
                if (mirrored) b.Triangle(start + tr[t], start + tr[t + 2], start + tr[t + 1]);
                else b.Triangle(start + tr[t], start + tr[t + 1], start + tr[t + 2]);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// Adds one quad with its own four vertices, so box corners keep a separate normal per face.
    /// The axes must be unit vectors along X, Y or Z: the dot with the absolute axis then picks
    /// that axis's half size, whatever its sign. For a 2 × 4 × 6 box, h is (1, 2, 3) and the top
    /// face has its centre at (0, 2, 0) and its first corner at (-1, 2, -3).
    /// </summary>
    private static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        // cross(u, v) = n, so corners (0,0),(1,0),(1,1),(0,1) in (u, v) wind outward as (0,1,2),(0,2,3).
        var c = n * Vector3.Dot(Vector3.Abs(n), h);
        var su = u * Vector3.Dot(Vector3.Abs(u), h);
        var sv = v * Vector3.Dot(Vector3.Abs(v), h);
        int i = b.Count;
        b.Vertex(c - su - sv, n, new Vector2(0, 0));
        b.Vertex(c + su - sv, n, new Vector2(1, 0));
        b.Vertex(c + su + sv, n, new Vector2(1, 1));
        b.Vertex(c - su + sv, n, new Vector2(0, 1));
        b.Triangle(i, i + 1, i + 2);
        b.Triangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// Adds a disc as a fan around a centre vertex, with its own rim because the side's vertices
    /// have outward normals. The up argument must be 1 or -1: it is the normal's Y and also selects
    /// the winding.
    /// </summary>
    private static void Cap(Builder b, float radius, float y, int segments, float up)
    {
        var n = new Vector3(0, up, 0);
        int centre = b.Count;
        b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            b.Vertex(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), n, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Rim vertices start at centre + 1, and the repeated last one lets the final segment
            // close without wrapping its index. The bottom cap swaps the rim pair to face down.
            if (up > 0) b.Triangle(centre, centre + 1 + i, centre + 2 + i);
            else b.Triangle(centre, centre + 2 + i, centre + 1 + i);
        }
    }

    /// <summary>
    /// Collects a mesh whose size is not fixed beforehand. Callers read Count before adding
    /// vertices to learn the index their first one will get.
    /// </summary>
    private sealed class Builder(string name)
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        public int Count => _v.Count;

        /// <summary>
        /// The three lists grow together, so one index addresses a vertex's position, normal and UV
        /// alike.
        /// </summary>
        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
        }

        /// <summary>
        /// Indices are absolute within the whole mesh and are stored unchecked.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            _t.Add(a);
            _t.Add(b);
            _t.Add(c);
        }

        /// <summary>
        /// Copies the lists into new arrays, so adding to the builder afterwards does not alter a
        /// mesh already built.
        /// </summary>
        public Mesh Build() => new(name) { Vertices = _v.ToArray(), Normals = _n.ToArray(), UV = _uv.ToArray(), Triangles = _t.ToArray() };
    }
}

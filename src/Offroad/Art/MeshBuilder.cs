using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Maths;

namespace Offroad.Art;

/// <summary>
/// Collects flat-shaded and smooth pieces into one mesh: boxes, hulls from eight corners, cylinders, cones and
/// lumpy spheres, each placed by a rotation and an offset. Faces wind outward (cross(b − a, c − a) points out).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _t = new();

    public int VertexCount => _v.Count;
    public int TriangleCount => _t.Count / 3;
    public bool IsEmpty => _t.Count == 0;

    /// <summary>The points added so far, in the order they were added.</summary>
    public IReadOnlyList<Vector3> Points => _v;

    public Mesh Build(string name) =>
        new(name) { Vertices = _v.ToArray(), Normals = _n.ToArray(), UV = _uv.ToArray(), Triangles = _t.ToArray() };

    /// <summary>A quad a-b-c-d (counter-clockwise seen from outside) with its own flat normal.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float uvScale = 1f)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Directions.Up;
        int i = _v.Count;
        float w = Vector3.Distance(a, b) * uvScale, h = Vector3.Distance(a, d) * uvScale;
        Add(a, n, new Vector2(0, 0));
        Add(b, n, new Vector2(w, 0));
        Add(c, n, new Vector2(w, h));
        Add(d, n, new Vector2(0, h));
        Tri(i, i + 1, i + 2);
        Tri(i, i + 2, i + 3);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Directions.Up;
        int i = _v.Count;
        Add(a, n, new Vector2(0, 0));
        Add(b, n, new Vector2(1, 0));
        Add(c, n, new Vector2(0, 1));
        Tri(i, i + 1, i + 2);
    }

    /// <summary>
    /// A six-faced hull from its bottom corners (b0..b3) and top corners (t0..t3), each ring ordered
    /// left-back, right-back, right-front, left-front. Tapering the top makes cabins and bonnets.
    /// </summary>
    public void Hull(Vector3[] bottom, Vector3[] top, float uvScale = 1f)
    {
        // Corners: 0 left-back, 1 right-back, 2 right-front, 3 left-front.
        Quad(top[0], top[3], top[2], top[1], uvScale);             // top, facing up
        Quad(bottom[0], bottom[1], bottom[2], bottom[3], uvScale); // bottom, facing down
        Quad(bottom[3], bottom[2], top[2], top[3], uvScale);       // front (+Z)
        Quad(bottom[1], bottom[0], top[0], top[1], uvScale);       // back (−Z)
        Quad(bottom[2], bottom[1], top[1], top[2], uvScale);       // right (+X)
        Quad(bottom[0], bottom[3], top[3], top[0], uvScale);       // left (−X)
    }

    /// <summary>An axis-aligned box, then turned by rotation about its centre and moved to centre.</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion? rotation = null, float uvScale = 1f)
    {
        var h = size * 0.5f;
        var q = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Hull([P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)], [P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1)], uvScale);
    }

    /// <summary>A box whose top is narrowed by inset (x) and shortened by front/back insets (z): a cabin or bonnet shape.</summary>
    public void Tapered(Vector3 centre, Vector3 size, float insetX, float insetFront, float insetBack, float uvScale = 1f)
    {
        var h = size * 0.5f;
        Vector3 B(float x, float z) => centre + new Vector3(x, -h.Y, z);
        Vector3 T(float x, float z) => centre + new Vector3(x, h.Y, z);
        Hull([B(-h.X, -h.Z), B(h.X, -h.Z), B(h.X, h.Z), B(-h.X, h.Z)],
             [T(-h.X + insetX, -h.Z + insetBack), T(h.X - insetX, -h.Z + insetBack), T(h.X - insetX, h.Z - insetFront), T(-h.X + insetX, h.Z - insetFront)], uvScale);
    }

    /// <summary>A cylinder along an axis (smooth sides, flat caps); radius may differ at the two ends (a cone with topRadius 0).</summary>
    public void Cylinder(Vector3 centre, Vector3 axis, float radius, float length, int segments = 16, float? topRadius = null, bool caps = true)
    {
        axis = Vector3.Normalize(axis);
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Directions.Up)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        float r0 = radius, r1 = topRadius ?? radius;
        var a = centre - axis * length * 0.5f;
        var b = centre + axis * length * 0.5f;
        float slope = (r0 - r1) / MathF.Max(length, 1e-4f);
        int start = _v.Count;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments * MathF.Tau;
            var radial = side * MathF.Cos(t) + up * MathF.Sin(t);
            var n = Vector3.Normalize(radial + axis * slope);
            Add(a + radial * r0, n, new Vector2(i / (float)segments, 0));
            Add(b + radial * r1, n, new Vector2(i / (float)segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int s0 = start + i * 2;
            // Around the axis the radial turns from side to up, so (s0, s0+2, s0+1) faces out.
            Tri(s0, s0 + 1, s0 + 3);
            Tri(s0, s0 + 3, s0 + 2);
        }
        if (!caps) return;
        Disc(b, axis, side, up, r1, segments);
        if (r0 > 0f) Disc(a, -axis, side, up, r0, segments);
    }

    /// <summary>A sphere squashed by scale and roughened by lumpiness (0 = smooth): rocks, bushes, tree crowns.</summary>
    public void Blob(Vector3 centre, Vector3 scale, int seed, float lumpiness, int segments = 10, int rings = 7)
    {
        int start = _v.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float theta = (s % segments) / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                int key = r == 0 || r == rings ? 0 : s % segments;
                float bump = 1f + lumpiness * (Noise.Hash(key, r, seed) - 0.5f) * 2f;
                var p = dir * bump * scale;
                Add(centre + p, Vector3.Normalize(dir / scale), new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * row + s, c = a + row;
                Tri(a, c, a + 1);
                Tri(a + 1, c, c + 1);
            }
        }
    }

    /// <summary>
    /// A three-sided spike from a root to a tip (a grass blade): lit as the ground under it is, from above, so
    /// its thin sides do not go dark against the sun.
    /// </summary>
    public void Blade(Vector3 root, Vector3 tip, float width, float turn)
    {
        // Four shared corners, not three faces of their own: tens of thousands of blades stand in a meadow, and
        // their shade leans so much on the sky that a face of its own gives no shade anyone could see.
        int start = _v.Count;
        for (int k = 0; k < 3; k++)
        {
            float a = turn + k * MathF.Tau / 3f;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            Add(root + outward * width, Vector3.Normalize(outward * 0.35f + Directions.Up), new Vector2(k % 2, 0));
        }
        Add(tip, Directions.Up, new Vector2(0.5f, 1));
        for (int k = 0; k < 3; k++) Tri(start + k, start + 3, start + (k + 1) % 3);
    }

    /// <summary>Appends another mesh turned and moved.</summary>
    public void Append(Mesh mesh, Vector3 offset, Quaternion rotation, float scale = 1f)
    {
        int start = _v.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = i < mesh.Normals.Length ? Vector3.Transform(mesh.Normals[i], rotation) : Directions.Up;
            Add(offset + Vector3.Transform(mesh.Vertices[i] * scale, rotation), n, i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
        }
        foreach (int t in mesh.Triangles) _t.Add(start + t);
    }

    private void Disc(Vector3 centre, Vector3 normal, Vector3 side, Vector3 up, float radius, int segments)
    {
        int c = _v.Count;
        Add(centre, normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments * MathF.Tau;
            var radial = side * MathF.Cos(t) + up * MathF.Sin(t);
            Add(centre + radial * radius, normal, new Vector2(0.5f + 0.5f * MathF.Cos(t), 0.5f + 0.5f * MathF.Sin(t)));
        }
        // Seen from outside along the normal the ring must run counter-clockwise.
        bool flip = Vector3.Dot(Vector3.Cross(side, up), normal) > 0f;
        for (int i = 0; i < segments; i++)
        {
            if (flip) Tri(c, c + 1 + i, c + 2 + i);
            else Tri(c, c + 2 + i, c + 1 + i);
        }
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(p);
        _n.Add(n);
        _uv.Add(uv);
    }

    private void Tri(int a, int b, int c)
    {
        _t.Add(a);
        _t.Add(b);
        _t.Add(c);
    }
}

using System.Numerics;
using Offroad.Engine.Maths;

namespace Offroad.Engine.Rendering;

/// <summary>
/// Triangle mesh data in plain arrays, usable without a GPU (physics and tests read it too); the window host
/// uploads it when first drawn and again after <see cref="Version"/> changes. Front faces wind so that
/// cross(b - a, c - a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; Changed(); } }
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; Version++; } }
    public Vector2[] UV { get => _uv; set { _uv = value ?? []; Version++; } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get => _triangles; set { _triangles = value ?? []; Version++; } }

    /// <summary>
    /// For scattered detail merged into one mesh: its triangles in bands, lowest rank first, so a quality level
    /// draws a leading share of them. Empty for a mesh that is drawn whole.
    /// </summary>
    public IReadOnlyList<DetailSpan> DetailSpans { get; set; } = [];

    /// <summary>The leading triangles drawn at a detail density: the bands ranked below it, or all without bands.</summary>
    public int TrianglesAt(float density)
    {
        if (DetailSpans.Count == 0) return TriangleCount;
        int end = 0;
        foreach (var span in DetailSpans)
        {
            if (span.Rank >= density) break;
            end = span.TriangleEnd;
        }
        return Math.Min(end, TriangleCount);
    }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped on every change; the window host re-uploads when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place: the bounds follow the vertices, and the host uploads again.</summary>
    public void Changed()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the area-weighted face normals of the triangles around each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Directions.Up;
        Normals = n;
    }

    /// <summary>Throws when the arrays disagree (what an upload would otherwise turn into garbage or a crash).</summary>
    public void Validate()
    {
        if (_triangles.Length % 3 != 0) throw new InvalidOperationException($"Mesh '{Name}': triangle list length {_triangles.Length} is not a multiple of 3.");
        if (_normals.Length != 0 && _normals.Length != _vertices.Length) throw new InvalidOperationException($"Mesh '{Name}': {_normals.Length} normals for {_vertices.Length} vertices.");
        if (_uv.Length != 0 && _uv.Length != _vertices.Length) throw new InvalidOperationException($"Mesh '{Name}': {_uv.Length} UVs for {_vertices.Length} vertices.");
        foreach (int i in _triangles)
            if ((uint)i >= (uint)_vertices.Length) throw new InvalidOperationException($"Mesh '{Name}': index {i} outside {_vertices.Length} vertices.");
    }

    public override string ToString() => $"mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}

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
    private int _releasedVertices, _releasedTriangles;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices { get => Data(_vertices); set { Keep(); _vertices = value ?? []; Changed(); } }
    public Vector3[] Normals { get => Data(_normals); set { Keep(); _normals = value ?? []; Version++; } }
    public Vector2[] UV { get => Data(_uv); set { Keep(); _uv = value ?? []; Version++; } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get => Data(_triangles); set { Keep(); _triangles = value ?? []; Version++; } }

    /// <summary>
    /// For a mesh nothing reads once it is drawn (landscape chunks, merged props): the window host drops its arrays
    /// after uploading them, so they are not held twice, and keeps the GPU copy as long as the mesh lives. Counts
    /// and bounds stay; reading the arrays in between throws. Leave it off where anything reads them later.
    /// </summary>
    public bool ReleaseAfterUpload { get; set; }

    /// <summary>True while the arrays exist only on the GPU (see <see cref="ReleaseAfterUpload"/>).</summary>
    public bool IsReleased { get; private set; }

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

    public int VertexCount => IsReleased ? _releasedVertices : _vertices.Length;
    public int TriangleCount => IsReleased ? _releasedTriangles : _triangles.Length / 3;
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
        Data(_vertices);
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
        Data(_vertices);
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

    /// <summary>Drops the arrays once the GPU holds them; counts and bounds stay.</summary>
    internal void Release()
    {
        if (IsReleased) return;
        _releasedVertices = _vertices.Length;
        _releasedTriangles = _triangles.Length / 3;
        _vertices = _normals = [];
        _uv = [];
        _triangles = [];
        IsReleased = true;
    }

    /// <summary>Puts back the arrays the GPU held (read back before that copy goes): the same mesh, not a change.</summary>
    internal void Restore(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _triangles = triangles;
        IsReleased = false;
    }

    private T[] Data<T>(T[] data) => IsReleased
        ? throw new InvalidOperationException($"Mesh '{Name}' keeps its data on the GPU only (it is released after upload); nothing can read it.")
        : data;

    /// <summary>New data for a released mesh: it is an ordinary mesh again, with whatever else it had read back as empty.</summary>
    private void Keep()
    {
        if (!IsReleased) return;
        IsReleased = false;
    }

    public override string ToString() => $"mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}

using System.Numerics;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Rendering;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh once per material. <see cref="SharedMaterial"/> may be shared
/// with other objects; <see cref="OwnMaterial"/> gives this renderer its own copy first, so edits stay local.
/// Reading a material never copies it.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static int _serials;
    private Material?[] _shared = [];
    private bool[] _own = [];
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;
    private Bounds _worldBounds;
    private float? _detailRank;

    internal readonly int Serial = Interlocked.Increment(ref _serials);

    /// <summary>The first material slot: shared with other renderers until <see cref="OwnMaterial"/> copies it.</summary>
    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set
        {
            if (_shared.Length == 0) SharedMaterials = [value];
            else
            {
                _shared[0] = value;
                _own[0] = false;
            }
        }
    }

    /// <summary>Every material slot (entries may be empty). Setting it replaces the list and drops the own copies.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_shared.Clone();
        set
        {
            _shared = (Material?[])(value ?? []).Clone();
            _own = new bool[_shared.Length];
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Small scattered detail (grass, pebbles): the quality level's detail density thins it out.</summary>
    public bool IsDetail { get; set; }

    /// <summary>
    /// Where a detail renderer stands in the thinning order, 0..1: it is drawn while its rank is below the level's
    /// detail density, so the lowest ranks stay longest. Scattered content sets it (one band of its scatter per
    /// rank) so what a level keeps is the same every run and spread evenly; unset, it follows creation order.
    /// </summary>
    public float DetailRank
    {
        get => _detailRank ?? Serial * 0.6180339887f % 1f;
        set => _detailRank = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The leading triangles of a mesh this renderer draws at a detail density: all of them for what is not
    /// detail, the bands ranked below the density for a banded mesh, else all or none by this renderer's rank.
    /// </summary>
    public int TrianglesDrawn(Mesh mesh, float density)
    {
        if (!IsDetail) return mesh.TriangleCount;
        if (mesh.DetailSpans.Count > 0) return mesh.TrianglesAt(density);
        return DetailRank < density ? mesh.TriangleCount : 0;
    }

    /// <summary>
    /// Drawn only while the camera is within this many metres of the bounds, times the level's detail distance:
    /// small things that would be a pixel further out.
    /// </summary>
    public float CullDistance { get; set; } = float.PositiveInfinity;

    public Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    /// <summary>
    /// A cheaper stand-in drawn instead of the mesh when the camera is at least <see cref="DistantFrom"/> metres
    /// (times the quality level's detail distance) from the renderer's bounds; null draws the mesh at every distance.
    /// </summary>
    public Mesh? DistantMesh { get; set; }

    public float DistantFrom { get; set; } = float.PositiveInfinity;

    /// <summary>A stand-in between the mesh and the distant one, drawn from <see cref="MiddleFrom"/> metres (times the detail distance).</summary>
    public Mesh? MiddleMesh { get; set; }

    public float MiddleFrom { get; set; } = float.PositiveInfinity;

    /// <summary>The mesh a camera at this point draws: the distant stand-in far enough away, the middle one nearer, else the mesh.</summary>
    public Mesh? MeshSeenFrom(Vector3 eye)
    {
        bool distant = DistantMesh != null && float.IsFinite(DistantFrom);
        bool middle = MiddleMesh != null && float.IsFinite(MiddleFrom);
        if (!distant && !middle) return Mesh;
        var b = WorldBounds;
        float d2 = Vector3.Max(Vector3.Abs(eye - b.Center) - b.Extents, Vector3.Zero).LengthSquared();
        float scale = QualitySettings.Current.DetailDistance;
        if (distant && d2 >= DistantFrom * scale * DistantFrom * scale) return DistantMesh;
        if (middle && d2 >= MiddleFrom * scale * MiddleFrom * scale) return MiddleMesh;
        return Mesh;
    }

    internal IReadOnlyList<Material?> MaterialSlots => _shared;

    /// <summary>The mesh's bounds in world space (empty without a mesh).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            if (mesh != _boundsMesh || mesh.Version != _boundsMeshVersion || Transform.Version != _boundsTransformVersion)
            {
                _worldBounds = mesh.Bounds.Transformed(Matrices.LocalToWorld(Transform));
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
                _boundsTransformVersion = Transform.Version;
            }
            return _worldBounds;
        }
    }

    public override void Wake() => RenderSystem.Current.Add(this);

    public override void OnDestroyed() => RenderSystem.Current.Remove(this);

    /// <summary>This renderer's own copy of the first material, made from the shared one on the first call.</summary>
    public Material? OwnMaterial() => OwnCopy(0);

    /// <summary>Own copies of every material slot, made on the first call.</summary>
    public Material?[] OwnMaterials()
    {
        for (int i = 0; i < _shared.Length; i++) OwnCopy(i);
        return SharedMaterials;
    }

    private Material? OwnCopy(int i)
    {
        if (i >= _shared.Length || _shared[i] == null) return null;
        if (!_own[i])
        {
            _shared[i] = new Material(_shared[i]!);
            _own[i] = true;
        }
        return _shared[i];
    }
}

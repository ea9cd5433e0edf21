using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;

namespace Offroad.Art;

/// <summary>
/// Gives its object's renderer a coarser mesh at the levels that keep full meshes only close by (a detail distance
/// below <see cref="FullFrom"/>). For a large piece the camera stands inside, which never counts as distant.
/// </summary>
public sealed class LevelMesh : Behaviour
{
    public Mesh? Full { get; set; }
    public Mesh? Coarse { get; set; }

    /// <summary>The lowest detail distance that draws the full mesh: Medium's.</summary>
    public float FullFrom { get; set; } = 0.7f;

    /// <summary>The mesh the current level draws.</summary>
    public Mesh? Wanted => QualitySettings.Current.DetailDistance < FullFrom ? Coarse ?? Full : Full;

    public override void BeforeRender()
    {
        var filter = GetComponent<MeshFilter>();
        var wanted = Wanted;
        if (filter != null && wanted != null && !ReferenceEquals(filter.Mesh, wanted)) filter.Mesh = wanted;
    }
}

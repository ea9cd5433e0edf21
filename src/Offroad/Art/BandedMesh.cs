using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Art;

/// <summary>
/// Scattered pieces merged into one mesh band by band, lowest rank first, so a quality level draws a leading
/// share of them in one draw: each band is spread over the whole mesh, so thinning leaves no bare patch.
/// </summary>
public sealed class BandedMesh
{
    private readonly SortedDictionary<float, MeshBuilder> _bands = new();

    public bool IsEmpty => _bands.Values.All(b => b.IsEmpty);

    /// <summary>The builder of one band (see <see cref="DetailBands.RankOf"/>).</summary>
    public MeshBuilder Band(float rank)
    {
        if (!_bands.TryGetValue(rank, out var b)) _bands[rank] = b = new MeshBuilder();
        return b;
    }

    public Mesh Build(string name)
    {
        var all = new MeshBuilder();
        var spans = new List<DetailSpan>();
        foreach (var (rank, band) in _bands)
        {
            if (band.IsEmpty) continue;
            all.Append(band.Build(name), Vector3.Zero, Quaternion.Identity);
            spans.Add(new DetailSpan(rank, all.TriangleCount));
        }
        var mesh = all.Build(name);
        mesh.DetailSpans = spans;
        return mesh;
    }
}

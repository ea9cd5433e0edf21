namespace Offroad.Engine.Rendering;

/// <summary>
/// Splits scattered detail into bands that the quality levels drop one by one: one band per step of the levels'
/// detail density, each holding that step's share of the scatter. A piece's band comes from a hash of its own
/// number, so every band is spread over the whole area and a level keeps the same pieces every run.
/// </summary>
public static class DetailBands
{
    /// <summary>The ranks of the bands, lowest first: 0, then every level's density below 1.</summary>
    public static readonly IReadOnlyList<float> Ranks = QualityState.DefaultLevels
        .Select(l => l.DetailDensity).Where(d => d > 0f && d < 1f).Append(0f).Distinct().Order().ToArray();

    /// <summary>The rank of the band a piece falls in (give it to the band's renderer as its detail rank).</summary>
    public static float RankOf(int piece, int seed = 0)
    {
        float u = Hash(piece, seed);
        float rank = 0f;
        foreach (float r in Ranks)
            if (r <= u) rank = r;
        return rank;
    }

    /// <summary>A well-mixed 0..1 value per piece and seed.</summary>
    private static float Hash(int piece, int seed)
    {
        uint h = unchecked((uint)piece * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) / 16777216f;
    }
}

namespace Offroad.Engine.Rendering;

/// <summary>
/// One band of a detail mesh built band by band: its triangles end at <see cref="TriangleEnd"/> and it is drawn
/// while <see cref="Rank"/> is below the quality level's detail density.
/// </summary>
public readonly record struct DetailSpan(float Rank, int TriangleEnd);

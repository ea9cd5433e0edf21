namespace Offroad.Engine.Hosting;

/// <summary>
/// The order of a camera's solid draws: one run per program; inside it, bands of distance nearest first, and
/// inside a band one run per material, nearest first. Changing material (its uniforms and textures) costs the
/// rasteriser's draw setup more than a draw itself, and draws sorted by distance alone change it nearly every
/// time; the bands keep what is near ahead of what is far, so the depth test still rejects most hidden pixels
/// before they are shaded.
/// </summary>
internal static class OpaqueDrawOrder
{
    /// <summary>Where the bands end: squared metres from the camera to a renderer's bounds (20 m, 80 m, 200 m).</summary>
    private static readonly float[] BandEnds = [20f * 20f, 80f * 80f, 200f * 200f];

    /// <summary>The band of a squared distance: 0 for the nearest.</summary>
    public static int Band(float distanceSquared)
    {
        int band = 0;
        while (band < BandEnds.Length && distanceSquared >= BandEnds[band]) band++;
        return band;
    }

    /// <summary>What draws sort by before their distance: program, band, material (each an order number from 0).</summary>
    public static long Run(int program, float distanceSquared, int material) =>
        ((long)program << 40) | ((long)Band(distanceSquared) << 32) | (uint)material;
}

using System.Numerics;

namespace Offroad.Engine.Hosting;

/// <summary>
/// A unit normal in one 32-bit word, ten signed bits a component (GL's signed 2-10-10-10 reversed format, read by
/// the shaders as a normalised vec3): a third of the three floats' memory, and finer than lighting can show.
/// </summary>
internal static class PackedNormal
{
    /// <summary>GL_INT_2_10_10_10_REV.</summary>
    public const int GlType = 0x8D9F;

    public static uint Pack(Vector3 n) => Component(n.X) | Component(n.Y) << 10 | Component(n.Z) << 20;

    /// <summary>GL's reading of a packed normal: each component over 511, -512 clamped to -1.</summary>
    public static Vector3 Unpack(uint packed) => new(Signed(packed), Signed(packed >> 10), Signed(packed >> 20));

    private static uint Component(float c) =>
        (uint)(int)MathF.Round(Math.Clamp(float.IsNaN(c) ? 0f : c, -1f, 1f) * 511f) & 0x3FF;

    private static float Signed(uint bits)
    {
        int v = (int)(bits << 22) >> 22;
        return Math.Max(v / 511f, -1f);
    }
}

namespace Offroad.Engine.Hosting;

/// <summary>
/// The mip levels of an RGBA image, made on the CPU, each level the 2 × 2 average of the one above, all levels
/// one after another as the upload takes them. Asking the driver for them instead makes it finish everything
/// queued before it (with a software renderer, most of a frame's drawing) at that moment.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a full chain of this size has, down to 1 × 1.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(1, Math.Max(width, height))));

    /// <summary>Every level of the image, the image itself first; the level sizes halve, rounding down, to at least 1.</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        int levels = LevelCount(width, height);
        long total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var chain = new byte[total];
        Array.Copy(rgba, chain, (long)width * height * 4);
        int from = 0, pw = width, ph = height;
        for (int l = 1; l < levels; l++)
        {
            int w = Math.Max(1, pw / 2), h = Math.Max(1, ph / 2);
            int to = from + pw * ph * 4;
            Halve(chain.AsSpan(from, pw * ph * 4), pw, ph, chain.AsSpan(to, w * h * 4), w, h);
            from = to;
            pw = w;
            ph = h;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> src, int pw, int ph, Span<byte> dst, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, ph - 1), y1 = Math.Min(2 * y + 1, ph - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, pw - 1), x1 = Math.Min(2 * x + 1, pw - 1);
                int a = (y0 * pw + x0) * 4, b = (y0 * pw + x1) * 4, c = (y1 * pw + x0) * 4, d = (y1 * pw + x1) * 4;
                int o = (y * w + x) * 4;
                for (int k = 0; k < 4; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}

using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Offroad.Engine.Physics;

/// <summary>
/// Collision meshes of heightfield chunks, shared by every heightfield collider over the same heights array (the
/// landscape loaded again for the next mission or a restart), so a chunk's triangles and their neighbours are worked
/// out once. A chunk is reused only while its heights are bit for bit the ones it was made from.
/// </summary>
internal sealed class HeightfieldChunks
{
    private static readonly ConditionalWeakTable<float[,], HeightfieldChunks> ByHeights = new();

    private readonly Dictionary<Key, Entry> _chunks = new();
    private readonly Lock _gate = new();

    public static HeightfieldChunks For(float[,] heights) => ByHeights.GetValue(heights, static _ => new HeightfieldChunks());

    /// <summary>The chunk of w × h cells from cell (i0, j0) at these cell sizes and height scale, made with <paramref name="make"/> when needed.</summary>
    public TriangleMesh Get(float[,] heights, int i0, int j0, int w, int h, float cx, float cz, float sy, Func<TriangleMesh> make)
    {
        var key = new Key(i0, j0, w, h, cx, cz, sy);
        // Colliders of several loops (tests run side by side) may share one landscape.
        lock (_gate)
        {
            if (_chunks.TryGetValue(key, out var entry) && entry.Matches(heights, i0, j0, w, h)) return entry.Mesh;
            var mesh = make();
            _chunks[key] = new Entry(mesh, Snapshot(heights, i0, j0, w, h));
            return mesh;
        }
    }

    private static int[] Snapshot(float[,] heights, int i0, int j0, int w, int h)
    {
        var bits = new int[(w + 1) * (h + 1)];
        int k = 0;
        for (int a = 0; a <= w; a++)
        for (int b = 0; b <= h; b++)
            bits[k++] = BitConverter.SingleToInt32Bits(heights[i0 + a, j0 + b]);
        return bits;
    }

    private readonly record struct Key(int I0, int J0, int W, int H, float Cx, float Cz, float Sy);

    private sealed class Entry(TriangleMesh mesh, int[] bits)
    {
        public TriangleMesh Mesh { get; } = mesh;

        public bool Matches(float[,] heights, int i0, int j0, int w, int h)
        {
            int k = 0;
            for (int a = 0; a <= w; a++)
            for (int b = 0; b <= h; b++)
                if (bits[k++] != BitConverter.SingleToInt32Bits(heights[i0 + a, j0 + b])) return false;
            return true;
        }
    }
}

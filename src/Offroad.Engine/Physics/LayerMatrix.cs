/*
 * Holds a 32-bit mask per layer and writes both directions of a pair together, so a lookup reads
 * one row.
 */
namespace Offroad.Engine.Physics;

/// <summary>Which pairs of layers collide; every pair does until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _ignored = new uint[32];

    public void Ignore(int a, int b, bool ignore)
    {
        // Both layers are checked before any write, so a bad one leaves the table unchanged.
        Check(a);
        Check(b);
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Layers wrap here instead of throwing: 33 reads as 1.
    /// </summary>
    public bool Collide(int a, int b) => (_ignored[a & 31] & (1u << (b & 31))) == 0;

    private static void Check(int layer)
    {
        // The cast makes negatives huge, so one comparison covers both ends.
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Jitter2.Collision;

namespace Offroad.Engine.Physics;

/// <summary>
/// Keeps the broad phase's table of candidate pairs near the size its pairs need. The physics library never lets
/// that table drop below 16,384 slots and sweeps every slot each step: with one car among static scenery (a handful
/// of pairs) the sweep was a quarter of a step. The library has no setting for it, so its own resize is called once
/// the table is far larger than its pairs need; its growth is left as it is.
/// </summary>
internal static class PairTable
{
    /// <summary>Big enough that the library's incremental pruning (1/128 of the table a step) still visits two slots every step.</summary>
    public const int MinimumSlots = 256;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly MethodInfo? ResizeMethod = FindResize();

    /// <summary>Whether this version of the physics library lets the table be fitted (a later one may not).</summary>
    public static bool CanFit => ResizeMethod != null;

    /// <summary>Shrinks the table when it has four times the slots its pairs need; any order of slots gives the same step.</summary>
    public static void Fit(DynamicTree tree)
    {
        var (slots, pairs) = tree.HashSetInfo;
        int wanted = SlotsFor(pairs);
        if (slots < wanted * 4 || ResizeMethod == null || PairsField!.GetValue(tree) is not { } table) return;
        ResizeMethod.Invoke(table, [wanted]);
    }

    /// <summary>A power of two with at least four slots per pair, so the table stays at most a quarter full after a fit.</summary>
    public static int SlotsFor(int pairs) =>
        (int)Math.Max(MinimumSlots, BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs) * 4));

    // The physics library is published whole (not trimmed), so its private members are there to be found.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The physics library is kept whole when the game is trimmed.")]
    private static MethodInfo? FindResize()
    {
        var method = PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
        return method?.ReturnType == typeof(void) ? method : null;
    }
}

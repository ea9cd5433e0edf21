namespace Offroad.Engine.Device;

/// <summary>
/// Gives back to the system what a load made and dropped (the landscape's arrays once they are on the GPU, the
/// builders' scratch): the runtime and the C allocator otherwise keep freed memory for reuse that never comes.
/// Costs a full collection, so it belongs in a loading frame, never in play.
/// </summary>
public static class FreedMemory
{
    public static void GiveBack()
    {
        // Aggressive: compacts, and decommits the emptied regions instead of keeping them for later allocations.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}

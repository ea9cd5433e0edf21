using System.Runtime.InteropServices;

namespace Offroad.Engine.Device;

/// <summary>
/// The C library's allocator, which the GL driver, the window library and the runtime's own native parts share.
/// Only glibc on Linux is tuned; elsewhere (and on a C library without these calls) nothing changes.
/// </summary>
public static class NativeHeap
{
    private const string C = "libc.so.6";
    private const int ArenaMaxOption = -8;

    /// <summary>
    /// Caps the number of allocator arenas. Every thread that allocates may otherwise get one of its own (the
    /// software rasteriser starts one thread per core), and each arena keeps its freed pages. Call before those
    /// threads start: threads already running keep the arena they have.
    /// </summary>
    /// <returns>True when the allocator took the setting.</returns>
    public static bool LimitArenas(int arenas)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(arenas, 1);
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(ArenaMaxOption, arenas) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Hands the free pages of every arena back to the system (what a load allocated and freed).</summary>
    /// <returns>True when some memory was given back.</returns>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return malloc_trim(0) == 1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(C)] private static extern int mallopt(int param, int value);
    [DllImport(C)] private static extern int malloc_trim(nuint pad);
}

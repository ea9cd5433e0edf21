using System.Runtime.InteropServices;
using Offroad.Engine.Device;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Keeps the system's graphics libraries loaded for the rest of the process once a window has loaded them. Closing
/// the window unloads them again, yet the threads they started and the thread-exit hooks they registered outlive
/// that: a later thread exit then jumps into unmapped code. A process that opens several windows in turn (the
/// tests do) would crash at random.
/// </summary>
internal static class GraphicsLibraryPin
{
    private static readonly string[] Markers = ["/dri/", "libGL", "libglapi", "libLLVM", "libgallium", "libEGL"];
    private static bool s_pinned;

    public static void AfterWindowOpened()
    {
        if (s_pinned || !OperatingSystem.IsLinux()) return;
        s_pinned = true;
        try
        {
            var paths = File.ReadLines("/proc/self/maps")
                .Select(line => line.IndexOf('/') is int at && at >= 0 ? line[at..] : null)
                .Where(path => path != null && path.Contains(".so") && Markers.Any(path.Contains))
                .Distinct();
            foreach (var path in paths) NativeLibrary.TryLoad(path!, out _);
        }
        catch (IOException ex)
        {
            Log.Warning($"The graphics libraries could not be kept loaded: {ex.Message}");
        }
    }
}

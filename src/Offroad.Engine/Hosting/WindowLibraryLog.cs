using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Offroad.Engine.Device;
using Raylib_cs;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Sends the window library's own warnings and errors into the game's log, so a window that fails to open says
/// why (no display, no usable graphics context) in the log file and the console instead of only on a console no
/// one reads.
/// </summary>
internal static unsafe class WindowLibraryLog
{
    private static bool s_installed;

    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "window library: " + Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error) Log.Error(message);
            else if (level == (int)TraceLogLevel.Warning) Log.Warning(message);
            else Log.Info(message);
        }
        catch (Exception)
        {
            // An exception must never unwind into native code; a lost library message is the lesser harm.
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Checks, before the window library is asked for a window, that an X display can be reached and offers an
/// OpenGL 3.3 core context, the one the renderer asks for: without them the window library crashes instead of
/// failing. Elsewhere than on X (Windows, macOS) the window library reports its own failures and nothing is checked.
/// </summary>
public static unsafe class WindowPreflight
{
    public const string Hint = "start the game with --headless to play without a window";

    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    private const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxCoreProfileBit = 0x1;

    private static volatile bool _xError;
    private static IntPtr s_held;

    // A reset takes a few milliseconds; a display still refusing after half a second is not coming back.
    private const int HoldAttempts = 20;
    private const int HoldRetryMilliseconds = 25;

    /// <summary>The full sentence for the player when no window can be opened.</summary>
    public static string Explain(string reason) => $"The window could not be opened: {reason}; {Hint}.";

    /// <summary>Why no window could be opened, or null when one can.</summary>
    public static string? Check() => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
        ? CheckX(Environment.GetEnvironmentVariable("DISPLAY"), holdOpen: true)
        : null;

    /// <summary>
    /// Makes sure the display has a client of ours while the window library connects (the check's, or a new one,
    /// tried again while a reset after another program's last window refuses it); <see cref="ReleaseDisplay"/> ends it.
    /// </summary>
    public static void HoldDisplay()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || Volatile.Read(ref s_held) != IntPtr.Zero) return;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return;
        for (int attempt = 0; attempt < HoldAttempts; attempt++)
        {
            IntPtr dpy;
            try
            {
                dpy = XOpenDisplay(display);
            }
            catch (DllNotFoundException)
            {
                return;
            }
            if (dpy != IntPtr.Zero)
            {
                ReleaseDisplay(Interlocked.Exchange(ref s_held, dpy));
                return;
            }
            Thread.Sleep(HoldRetryMilliseconds);
        }
    }

    /// <summary>Closes the display connection a passed check kept open (once the window has its own).</summary>
    public static void ReleaseDisplay()
    {
        ReleaseDisplay(Interlocked.Exchange(ref s_held, IntPtr.Zero));
    }

    private static void ReleaseDisplay(IntPtr held)
    {
        if (held != IntPtr.Zero) XCloseDisplay(held);
    }

    /// <summary>Why the X display named could not give the game its window, or null when it can.</summary>
    /// <param name="holdOpen">On success, keep the connection until <see cref="ReleaseDisplay"/>: a display server
    /// whose last client leaves resets itself and refuses connections while it does, the window's among them.</param>
    public static string? CheckX(string? display, bool holdOpen = false)
    {
        if (string.IsNullOrWhiteSpace(display)) return "there is no display (DISPLAY is not set)";
        IntPtr dpy;
        try
        {
            dpy = XOpenDisplay(display);
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11) is not installed";
        }
        if (dpy == IntPtr.Zero) return $"the display '{display}' cannot be reached";
        var previous = XSetErrorHandler(&OnXError);
        bool passed = false;
        try
        {
            string? reason = CheckOpenGl(dpy);
            passed = reason == null;
            return reason;
        }
        catch (DllNotFoundException)
        {
            return "no OpenGL library (libGL) is installed";
        }
        catch (EntryPointNotFoundException ex)
        {
            return $"the OpenGL library lacks {ex.Message}";
        }
        finally
        {
            XSync(dpy, 0);
            XSetErrorHandler(previous);
            if (holdOpen && passed) ReleaseDisplay(Interlocked.Exchange(ref s_held, dpy));
            else XCloseDisplay(dpy);
        }
    }

    private static string? CheckOpenGl(IntPtr dpy)
    {
        if (glXQueryExtension(dpy, out _, out _) == 0) return "the display has no OpenGL support (GLX)";
        int screen = XDefaultScreen(dpy);
        int[] wanted = [GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0];
        IntPtr configs;
        int count;
        fixed (int* w = wanted) configs = glXChooseFBConfig(dpy, screen, w, &count);
        if (configs == IntPtr.Zero || count == 0) return "the display offers no OpenGL window format";
        try
        {
            var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create == null) return "OpenGL 3.3 or newer is needed, and the display's OpenGL cannot make such a context";
            int[] attributes = [GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxCoreProfileBit, 0];
            _xError = false;
            IntPtr context;
            fixed (int* a = attributes) context = create(dpy, *(IntPtr*)configs, IntPtr.Zero, 1, a);
            XSync(dpy, 0);
            if (context != IntPtr.Zero) glXDestroyContext(dpy, context);
            if (context == IntPtr.Zero || _xError)
            {
                string offered = glXQueryVersion(dpy, out int major, out int minor) != 0 ? $" (GLX {major}.{minor})" : "";
                return $"OpenGL 3.3 or newer is needed, and the display does not offer it{offered}";
            }
            return null;
        }
        finally
        {
            XFree(configs);
        }
    }

    /// <summary>X reports a refused context as an error event; the default handler would end the process.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        _xError = true;
        return 0;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    [DllImport(Gl)] private static extern int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    [DllImport(Gl)] private static extern int glXQueryVersion(IntPtr display, out int major, out int minor);
    [DllImport(Gl)] private static extern IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);
    [DllImport(Gl)] private static extern void glXDestroyContext(IntPtr display, IntPtr context);
    [DllImport(Gl)] private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}

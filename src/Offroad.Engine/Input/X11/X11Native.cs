/*
 * Binds the native calls and memory layouts through which X11PointerEvents talks to the X server.
 * XNextEvent fills an XEvent buffer, and its Type decides which of the explicit-offset structs the
 * same pointer is then cast to. A GenericEvent takes one more step: XGetEventData fetches the
 * payload, which is read as an XIRawEvent and handed back with XFreeEventData. Every offset counts
 * C longs, pointers and window ids as 8 bytes, so a changed field type or offset misreads memory
 * without any error.
 */
using System.Runtime.InteropServices;

namespace Offroad.Engine.Input.X11;

/// <summary>The few Xlib and XInput2 calls the pointer-event reader needs (64-bit layouts).</summary>
internal static unsafe class X11Native
{
    private const string Xlib = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int MotionNotify = 6;
    public const int EnterNotify = 7;
    public const int LeaveNotify = 8;
    public const int DestroyNotify = 17;
    public const byte BadWindow = 3;
    public const byte BadDrawable = 9;
    /// <summary>
    /// XSelectInput replaces this connection's earlier mask on a window, so all wanted bits go into
    /// one call.
    /// </summary>
    public const long EnterWindowMask = 1L << 4;
    public const long LeaveWindowMask = 1L << 5;
    public const long PointerMotionMask = 1L << 6;
    public const long StructureNotifyMask = 1L << 17;
    public const int XIAllMasterDevices = 1;
    /// <summary>
    /// The event number is also its bit in XIEventMask: 15 is byte 1, bit 7 and 16 is byte 2, bit
    /// 0, so the mask needs at least three bytes.
    /// </summary>
    public const int XI_RawButtonPress = 15;
    public const int XI_RawButtonRelease = 16;
    public const int IsViewable = 2;

    /// <summary>An XEvent: a union 24 longs long.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    public struct XEvent
    {
        /// <summary>
        /// Only the type is named, but XNextEvent may write the whole union, so the struct must
        /// keep its full 192 bytes.
        /// </summary>
        public int Type;
    }

    /// <summary>An XDestroyWindowEvent: type, serial, send_event, display, event window, destroyed window.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct XDestroyWindowEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nuint Event;
        [FieldOffset(40)] public nuint Window;
    }

    /// <summary>An XErrorEvent: type, display, resource id, serial, error code, request and minor codes.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct XErrorEvent
    {
        [FieldOffset(16)] public nuint ResourceId;
        [FieldOffset(32)] public byte ErrorCode;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        /// <summary>
        /// Points at memory the caller owns, which must stay valid until XISelectEvents returns.
        /// </summary>
        public byte* Mask;
    }

    /// <summary>The shared head of an XGenericEventCookie.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 56)]
    public struct XGenericEventCookie
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(40)] public uint Cookie;
        /// <summary>
        /// Valid only between a successful XGetEventData and its XFreeEventData.
        /// </summary>
        [FieldOffset(48)] public void* Data;
    }

    /// <summary>The head of an XIRawEvent (the valuators that follow are not read).</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct XIRawEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(36)] public int EvType;
        [FieldOffset(40)] public ulong Time;
        [FieldOffset(48)] public int DeviceId;
        [FieldOffset(52)] public int SourceId;
        /// <summary>
        /// The physical button number, before the server's mapping; ButtonIndex translates it.
        /// </summary>
        [FieldOffset(56)] public int Detail;
    }

    /// <summary>The head shared by XMotionEvent and XCrossingEvent.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct XPointerEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(56)] public ulong Time;
        /// <summary>
        /// Relative to Window, at the same offset in motion and crossing events, which is why one
        /// struct serves both.
        /// </summary>
        [FieldOffset(64)] public int X;
        [FieldOffset(68)] public int Y;
    }

    /// <summary>XWindowAttributes, of which only the map state is read.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 136)]
    public struct XWindowAttributes
    {
        [FieldOffset(8)] public int Width;
        [FieldOffset(12)] public int Height;
        [FieldOffset(92)] public int MapState;
    }

    [DllImport(Xlib)] public static extern nint XOpenDisplay(byte* name);
    [DllImport(Xlib)] public static extern int XCloseDisplay(nint display);
    [DllImport(Xlib)] public static extern nuint XDefaultRootWindow(nint display);
    [DllImport(Xlib)] public static extern int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(Xlib)] public static extern int XSelectInput(nint display, nuint window, long mask);
    /// <summary>
    /// Returns the number of queued events without blocking; XNextEvent waits when there are none,
    /// so Poll asks here first.
    /// </summary>
    [DllImport(Xlib)] public static extern int XPending(nint display);
    [DllImport(Xlib)] public static extern int XNextEvent(nint display, XEvent* ev);
    [DllImport(Xlib)] public static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(Xlib)] public static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(Xlib)] public static extern int XFlush(nint display);
    [DllImport(Xlib)] public static extern int XSync(nint display, int discard);
    [DllImport(Xlib)] public static extern int XFree(void* data);
    [DllImport(Xlib)] public static extern nuint XInternAtom(nint display, byte* name, int onlyIfExists);
    /// <summary>
    /// Returns 0 on failure. The children array is allocated by Xlib and must be released with
    /// XFree.
    /// </summary>
    [DllImport(Xlib)] public static extern int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);
    [DllImport(Xlib)] public static extern int XGetWindowAttributes(nint display, nuint window, XWindowAttributes* attributes);
    /// <summary>
    /// Returns 0 on success, unlike XQueryTree and XGetWindowAttributes, where 0 means failure.
    /// </summary>
    [DllImport(Xlib)]
    public static extern int XGetWindowProperty(nint display, nuint window, nuint property, long offset, long length, int delete,
        nuint type, nuint* actualType, int* actualFormat, ulong* items, ulong* bytesAfter, byte** data);
    [DllImport(Xlib)]
    public static extern int XQueryPointer(nint display, nuint window, nuint* root, nuint* child, int* rootX, int* rootY,
        int* windowX, int* windowY, uint* mask);
    [DllImport(Xlib)] public static extern int XGetPointerMapping(nint display, byte* map, int count);
    /// <summary>
    /// The handler is shared by every connection in the process, so OnError compares displays and
    /// passes foreign errors to the one returned here.
    /// </summary>
    [DllImport(Xlib)] public static extern delegate* unmanaged<nint, void*, int> XSetErrorHandler(delegate* unmanaged<nint, void*, int> handler);

    /// <summary>
    /// The versions go in as what the client supports and come out as what the server offers; 0
    /// means success.
    /// </summary>
    [DllImport(Xi)] public static extern int XIQueryVersion(nint display, int* major, int* minor);
    [DllImport(Xi)] public static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}

using System.Numerics;
using System.Runtime.InteropServices;
using Offroad.Engine.Device;
using static Offroad.Engine.Input.X11.X11Native;

namespace Offroad.Engine.Input.X11;

/// <summary>
/// The game window's mouse buttons, read on a connection of its own to the X server, press by press: the window
/// library only keeps whether a button is down when it looks, so a press and release between two of its looks
/// would never happen for the game. Button presses come as raw input events (which every client may receive,
/// whoever else listens or grabs the pointer); the pointer's crossings and motion over the game's window, read
/// on the same ordered stream, tell whether a press landed on the window and where.
/// </summary>
internal sealed unsafe class X11PointerEvents : IDisposable
{
    private static nint s_ours;
    private static delegate* unmanaged<nint, void*, int> s_previousHandler;
    private static bool s_handlerInstalled;
    private static nuint s_gameWindow;
    private static volatile bool s_gameWindowGone;

    private readonly nint _display;
    private readonly nuint _root;
    private readonly int _xiOpcode;
    private readonly nuint _pidAtom;
    private readonly bool[] _held = new bool[InputState.MouseButtons];
    private readonly byte[] _buttonMap = new byte[32];
    private int _buttonMapLength;
    private nuint _window;
    private bool _inside;
    private Vector2 _position;
    private double _nextSearch;

    private X11PointerEvents(nint display, int xiOpcode)
    {
        _display = display;
        _xiOpcode = xiOpcode;
        _root = XDefaultRootWindow(display);
        fixed (byte* name = "_NET_WM_PID\0"u8) _pidAtom = XInternAtom(display, name, 0);
        fixed (byte* map = _buttonMap) _buttonMapLength = XGetPointerMapping(display, map, _buttonMap.Length);
        var mask = stackalloc byte[4];
        mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
        var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        XISelectEvents(display, _root, &selection, 1);
        XFlush(display);
    }

    /// <summary>Whether the game's window has been found; until then nothing is reported.</summary>
    public bool Ready => _window != 0;

    /// <summary>
    /// Whether the game's window has been destroyed from outside (a session ending, a tool closing it): the window
    /// library sees no close request then, and would go on drawing into nothing.
    /// </summary>
    public bool WindowDestroyed
    {
        get => _destroyed || s_gameWindowGone;
        private set => _destroyed = value;
    }

    private bool _destroyed;

    /// <summary>A reader for this process's window on the X display, or null where there is none (other systems, no XInput2).</summary>
    public static X11PointerEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            int opcode, firstEvent, firstError, major = 2, minor = 2;
            bool hasXi;
            fixed (byte* name = "XInputExtension\0"u8) hasXi = XQueryExtension(display, name, &opcode, &firstEvent, &firstError) != 0;
            // Raw events reach every listener, even while another client holds the pointer, from version 2.1 on.
            if (!hasXi || XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                Log.Info("The X server has no raw input events; mouse presses shorter than a frame may be missed.");
                return null;
            }
            InstallErrorHandler(display);
            return new X11PointerEvents(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"No X input library ({ex.Message}); mouse presses shorter than a frame may be missed.");
            return null;
        }
    }

    /// <summary>Reports every press and release since the last call into the frame's state, and what is held now.</summary>
    public void Poll(InputState state, double now)
    {
        if (_window == 0 && !WindowDestroyed && now >= _nextSearch)
        {
            _nextSearch = now + 0.25;
            FindWindow();
        }
        var ev = new XEvent();
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &ev);
            Handle(&ev, state);
        }
        if (_window == 0) return;
        for (int i = 0; i < _held.Length; i++) state.SetMouseButton(i, _held[i]);
    }

    private void Handle(XEvent* ev, InputState state)
    {
        switch (ev->Type)
        {
            case MotionNotify or EnterNotify or LeaveNotify:
            {
                var p = (XPointerEvent*)ev;
                if (p->Window != _window || _window == 0) return;
                _inside = ev->Type != LeaveNotify;
                _position = new Vector2(p->X, p->Y);
                return;
            }
            case DestroyNotify:
            {
                var d = (XDestroyWindowEvent*)ev;
                if (_window != 0 && d->Window == _window)
                {
                    WindowDestroyed = true;
                    s_gameWindowGone = true;
                    _window = 0;
                }
                return;
            }
            case GenericEvent:
            {
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->Extension != _xiOpcode || XGetEventData(_display, cookie) == 0) return;
                try
                {
                    if (_window != 0 && cookie->EvType is XI_RawButtonPress or XI_RawButtonRelease)
                    {
                        var raw = (XIRawEvent*)cookie->Data;
                        OnButton(ButtonIndex(raw->Detail), cookie->EvType == XI_RawButtonPress, state);
                    }
                }
                finally
                {
                    XFreeEventData(_display, cookie);
                }
                return;
            }
        }
    }

    private void OnButton(int index, bool press, InputState state)
    {
        if (index < 0) return;
        if (press)
        {
            if (_held[index]) return;
            // While any button is held the pointer belongs to whoever it was pressed on, and crossings may not
            // reach this connection: ask the server where the pointer is instead.
            bool anyHeld = Array.IndexOf(_held, true) >= 0;
            Vector2 at = _position;
            bool inside = anyHeld ? PointerOverWindow(out at) : _inside;
            if (!inside) return;
            _held[index] = true;
            state.NoteMousePress(index, at);
        }
        else if (_held[index])
        {
            _held[index] = false;
            // Motion during a hold goes to the window library alone; only a release in the same frame as its
            // press (a tap) is known to be where the press was.
            state.NoteMouseRelease(index, state.MousePressPosition(index));
        }
    }

    /// <summary>0 left, 1 right, 2 middle; -1 for the wheel and other buttons. Follows the server's button mapping.</summary>
    private int ButtonIndex(int physical)
    {
        int logical = physical >= 1 && physical <= _buttonMapLength ? _buttonMap[physical - 1] : physical;
        return logical switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
    }

    private bool PointerOverWindow(out Vector2 at)
    {
        at = default;
        nuint window = _root;
        for (int depth = 0; depth < 8; depth++)
        {
            nuint root, child;
            int rx, ry, wx, wy;
            uint mask;
            if (XQueryPointer(_display, window, &root, &child, &rx, &ry, &wx, &wy, &mask) == 0) return false;
            if (window == _window)
            {
                at = new Vector2(wx, wy);
                return true;
            }
            if (child == 0) return false;
            window = child;
        }
        return false;
    }

    private void FindWindow()
    {
        int pid = Environment.ProcessId;
        nuint found = Search(_root, pid, 0);
        if (found == 0) return;
        _window = found;
        s_gameWindow = found;
        XSelectInput(_display, _window, EnterWindowMask | LeaveWindowMask | PointerMotionMask | StructureNotifyMask);
        _inside = PointerOverWindow(out _position);
        XFlush(_display);
    }

    /// <summary>A viewable window of this process among the children of the given one (a window manager may frame it).</summary>
    private nuint Search(nuint parent, int pid, int depth)
    {
        nuint root, up;
        nuint* children;
        uint count;
        if (XQueryTree(_display, parent, &root, &up, &children, &count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
                if (IsViewable(children[i]) && PidOf(children[i]) == pid) return children[i];
            if (depth < 2)
                for (uint i = 0; i < count; i++)
                    if (IsViewable(children[i]) && Search(children[i], pid, depth + 1) is var w && w != 0) return w;
            return 0;
        }
        finally
        {
            if (children != null) XFree(children);
        }
    }

    private bool IsViewable(nuint window)
    {
        var attributes = new XWindowAttributes();
        return XGetWindowAttributes(_display, window, &attributes) != 0 && attributes.MapState == X11Native.IsViewable;
    }

    private long PidOf(nuint window)
    {
        nuint type;
        int format;
        ulong items, after;
        byte* data = null;
        const nuint Cardinal = 6;
        if (XGetWindowProperty(_display, window, _pidAtom, 0, 1, 0, Cardinal, &type, &format, &items, &after, &data) != 0) return -1;
        try
        {
            // Xlib hands 32-bit items back as C longs.
            return data != null && format == 32 && items == 1 ? *(long*)data : -1;
        }
        finally
        {
            if (data != null) XFree(data);
        }
    }

    public void Dispose()
    {
        if (s_ours == _display) s_ours = 0;
        XCloseDisplay(_display);
    }

    /// <summary>
    /// Errors on this connection (a window that went away while it was looked at) are expected and ignored;
    /// errors on any other connection go to the handler that was there before.
    /// </summary>
    private static void InstallErrorHandler(nint display)
    {
        s_ours = display;
        if (s_handlerInstalled) return;
        s_handlerInstalled = true;
        s_previousHandler = XSetErrorHandler(&OnError);
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, void* error)
    {
        if (display == s_ours || s_previousHandler == null) return 0;
        // The window library drawing into a window destroyed from outside: end the run cleanly instead of
        // letting the default handler end the process mid-frame.
        // Once the window is gone, tearing down what drew into it can only fail the same way.
        if (s_gameWindowGone) return 0;
        var e = (XErrorEvent*)error;
        if (s_gameWindow != 0 && e->ResourceId == s_gameWindow && e->ErrorCode is BadWindow or BadDrawable)
        {
            s_gameWindowGone = true;
            return 0;
        }
        return s_previousHandler(display, error);
    }
}

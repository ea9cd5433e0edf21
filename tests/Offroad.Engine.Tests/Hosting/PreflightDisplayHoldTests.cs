using System.Runtime.InteropServices;
using Offroad.Engine.Hosting;
using Offroad.Testing.Display;
using Xunit;

namespace Offroad.Engine.Tests.Hosting;

/// <summary>
/// A display server with no client left resets itself and refuses connections while it does: when the check's own
/// connection was the last one, the window's connection right after it was refused now and then, and the window
/// library crashed. The check keeps its connection until the window has one. A reset forgets every atom made since
/// it started, which shows here whether the server reset between two clients.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class PreflightDisplayHoldTests
{
    private const string Mark = "OFFROAD_PREFLIGHT_MARK";

    [RealInputFact]
    public void A_passed_check_keeps_the_server_from_resetting_until_the_display_is_released()
    {
        using var display = PrivateDisplay.Start(320, 240);
        try
        {
            Assert.Null(WindowPreflight.CheckX(display.Name, holdOpen: true));
            MakeMark(display.Name);
            Assert.True(MarkSurvives(display.Name), "the server reset although the check held its connection");
        }
        finally
        {
            WindowPreflight.ReleaseDisplay();
        }
        MakeMark(display.Name);
        Assert.False(MarkSurvives(display.Name), "the server kept its atoms with no client: this test cannot see a reset");
    }

    [RealInputFact]
    public void The_window_holds_the_display_even_right_after_another_programs_last_client_left()
    {
        using var display = PrivateDisplay.Start(320, 240);
        try
        {
            // Its close leaves the server without a client: it resets, refusing connections for a moment.
            MakeMark(display.Name);
            WindowPreflight.HoldDisplay();
            MakeMark(display.Name);
            Assert.True(MarkSurvives(display.Name), "the server reset while the window was to hold it");
        }
        finally
        {
            WindowPreflight.ReleaseDisplay();
        }
    }

    private static void MakeMark(string name)
    {
        IntPtr dpy = Connect(name);
        Assert.NotEqual(0UL, (ulong)XInternAtom(dpy, Mark, 0));
        XSync(dpy, 0);
        XCloseDisplay(dpy);
    }

    private static bool MarkSurvives(string name)
    {
        // The last client's close starts the reset; the server takes that up before it accepts the next one.
        IntPtr dpy = Connect(name);
        bool found = XInternAtom(dpy, Mark, 1) != 0;
        XCloseDisplay(dpy);
        return found;
    }

    /// <summary>Connects, trying again while a reset refuses connections.</summary>
    private static IntPtr Connect(string name)
    {
        for (int attempt = 0; attempt < 50; attempt++)
        {
            IntPtr dpy = XOpenDisplay(name);
            if (dpy != IntPtr.Zero) return dpy;
            Thread.Sleep(20);
        }
        throw new InvalidOperationException($"the display {name} refused every connection");
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
}

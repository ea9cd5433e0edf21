using Offroad.Engine.Hosting;
using Offroad.Engine.Loop;

namespace Offroad.Testing.Pointer;

/// <summary>Presses on widgets as a player's pointer does: pointing at a widget's centre, then pressing.</summary>
public static class PointerTaps
{
    /// <summary>Points at the named widget's centre, holds the button for a frame and lets go.</summary>
    public static void Tap(HeadlessHost host, string name)
    {
        host.Input.MousePosition = WidgetCentre.Of(name);
        host.Frame();
        host.Input.HoldMouse(0);
        host.Frame();
        host.Input.ReleaseMouse(0);
        host.Frame();
    }

    /// <summary>Points at the named widget's centre and presses and releases inside one frame.</summary>
    public static void QuickTap(HeadlessHost host, string name)
    {
        host.Input.MousePosition = WidgetCentre.Of(name);
        host.Frame();
        host.Input.TapMouse(0);
        host.Frame();
    }

    /// <summary>Has the loop's next frame take a press and release on the named widget's centre.</summary>
    public static void QueueTap(FrameLoop loop, string name) => loop.Input.QueueTap(0, WidgetCentre.Of(name));
}

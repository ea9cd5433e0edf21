/*
 * Forwards static calls to the current frame loop's device services and keeps no state itself.
 */
using Offroad.Engine.Loop;

namespace Offroad.Engine.Device;

/// <summary>The running game's device services.</summary>
public static class Device
{
    /// <summary>
    /// Looked up on each use, so a change of current loop takes effect at once.
    /// </summary>
    private static DeviceServices Services => FrameLoop.Current.Device;

    public static void ShowToast(string text, ToastPosition position = ToastPosition.Bottom, float seconds = DeviceServices.DefaultToastSeconds) =>
        Services.ShowToast(text, position, seconds);

    public static bool OpenLink(string? address) => Services.OpenLink(address);
    /// <summary>
    /// Only raises a flag; GameHost.Run checks it before stepping another frame.
    /// </summary>
    public static void Quit() => Services.Quit();
    public static string PackageIdentifier => Services.PackageIdentifier;
    public static ScreenSleep ScreenSleep { get => Services.ScreenSleep; set => Services.ScreenSleep = value; }
}

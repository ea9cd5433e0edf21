using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Offroad.Testing.Display;

/// <summary>
/// Real input events sent to the display through the X test extension, as a device would make them. Each call
/// starts the sender and returns at once, so the window's frames go on while the events arrive.
/// </summary>
public sealed class XInput
{
    private readonly string _display;
    private Process? _last;

    public XInput(string display) => _display = display;

    /// <summary>True once the events of the last call have all been sent.</summary>
    public bool Sent => _last == null || _last.HasExited;

    /// <summary>Moves the pointer there, holds the left button for a moment and lets go.</summary>
    public void Click(Vector2 at) => Send(Move(at), "mousedown", "1", "sleep", "0.15", "mouseup", "1");

    /// <summary>Moves the pointer there and presses and releases at once: both events inside one frame.</summary>
    public void Tap(Vector2 at) => Send(Move(at), "mousedown", "1", "mouseup", "1");

    /// <summary>Presses and releases a key at once (xdotool's key names).</summary>
    public void TapKey(string key) => Send(["keydown", key, "keyup", key]);

    private static string[] Move(Vector2 at) =>
        ["mousemove", ((int)MathF.Round(at.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(at.Y)).ToString(CultureInfo.InvariantCulture)];

    private void Send(string[] head, params string[] tail) => Send(head.Concat(tail).ToArray());

    private void Send(string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false };
        info.Environment["DISPLAY"] = _display;
        foreach (var a in args) info.ArgumentList.Add(a);
        _last?.Dispose();
        _last = Process.Start(info);
    }
}

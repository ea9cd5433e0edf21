namespace Offroad.Engine.Device;

/// <summary>A short message over the screen. The window host draws the current one; tests read it.</summary>
public sealed record Toast(string Text, ToastPosition Position, float Seconds)
{
    public float Remaining { get; internal set; } = Seconds;
}

namespace Offroad.Engine.Device;

public enum ScreenSleep
{
    /// <summary>The operating system decides when the screen dims.</summary>
    SystemSetting,
    /// <summary>The screen never dims or locks while the game runs.</summary>
    Never,
}

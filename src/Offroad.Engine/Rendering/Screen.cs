using Offroad.Engine.Loop;

namespace Offroad.Engine.Rendering;

/// <summary>The size of the game's window in pixels (1280×720 under the headless host unless a test changes it).</summary>
public static class Screen
{
    public static int Width => Math.Max(1, (int)FrameLoop.Current.Input.WindowSize.X);
    public static int Height => Math.Max(1, (int)FrameLoop.Current.Input.WindowSize.Y);
}

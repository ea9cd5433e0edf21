using System.Numerics;
using Offroad.Engine.Hosting;

namespace Offroad.Testing.Display;

/// <summary>A frame read back from a window: RGBA rows from the top. Reads outside it take the nearest edge pixel.</summary>
public sealed record WindowPixels(int Width, int Height, byte[] Rgba)
{
    /// <summary>What the window has drawn so far this frame (call it from the window's Drawn hook).</summary>
    public static WindowPixels Read(WindowHost host)
    {
        var (width, height, rgba) = host.ReadPixels();
        return new WindowPixels(width, height, rgba);
    }

    /// <summary>The pixel under a screen point (as a camera projects it; depth ignored).</summary>
    public (int R, int G, int B) At(Vector3 screen) => At((int)screen.X, (int)screen.Y);

    public (int R, int G, int B) At(int x, int y)
    {
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }
}

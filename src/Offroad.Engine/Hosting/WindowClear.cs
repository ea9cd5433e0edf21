using System.Runtime.InteropServices;
using Raylib_cs;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Clears the bound framebuffer's colour, depth and stencil in one go. The library clears colour and depth only,
/// and a depth buffer that shares its words with a stencil then has to be cleared around the stencil bits, pixel by
/// pixel in the software rasteriser; nothing draws with the stencil, so clearing it too costs nothing. Where the
/// library does not expose its GL entry point, the library's own clear is used.
/// </summary>
internal static unsafe class WindowClear
{
    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100, StencilBufferBit = 0x0400;

    private static readonly nint s_glClearSlot = FindGlClear();

    public static void All(Color colour)
    {
        Rlgl.DrawRenderBatchActive();
        var glClear = s_glClearSlot == 0 ? null : *(delegate* unmanaged[Cdecl]<uint, void>*)s_glClearSlot;
        if (glClear == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>The library's slot holding glClear once a window has loaded GL (0 when the library has none).</summary>
    private static nint FindGlClear()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return 0;
            return NativeLibrary.TryGetExport(library, "glad_glClear", out var slot) ? slot : 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException or ArgumentException)
        {
            return 0;
        }
    }
}

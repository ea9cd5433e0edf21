using System.Runtime.InteropServices;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Reads a buffer's contents back from the GPU, through the copy-read binding so no vertex array's state is
/// touched. The two calls it needs are found in the system's GL library; where they are not, it reads nothing.
/// </summary>
internal static unsafe class GlBufferReader
{
    private const uint CopyReadBuffer = 0x8F36;

    private static readonly Lazy<(nint Bind, nint Read)> Calls = new(Find);

    public static bool Available => Calls.Value.Bind != 0 && Calls.Value.Read != 0;

    /// <summary>Fills <paramref name="into"/> from the start of the buffer; false when GL's calls are not to be had.</summary>
    public static bool Read<T>(uint buffer, Span<T> into) where T : unmanaged
    {
        var (bind, read) = Calls.Value;
        if (bind == 0 || read == 0 || buffer == 0) return false;
        var bindBuffer = (delegate* unmanaged<uint, uint, void>)bind;
        var getSubData = (delegate* unmanaged<uint, nint, nint, void*, void>)read;
        bindBuffer(CopyReadBuffer, buffer);
        fixed (T* p = into) getSubData(CopyReadBuffer, 0, into.Length * sizeof(T), p);
        bindBuffer(CopyReadBuffer, 0);
        return true;
    }

    private static (nint, nint) Find()
    {
        if (OperatingSystem.IsWindows())
        {
            // Only GL 1.1 is exported there; later calls come from the context.
            if (!NativeLibrary.TryLoad("opengl32.dll", out var gl) || !NativeLibrary.TryGetExport(gl, "wglGetProcAddress", out var get)) return (0, 0);
            var lookup = (delegate* unmanaged<byte*, nint>)get;
            return (Lookup(lookup, "glBindBuffer"), Lookup(lookup, "glGetBufferSubData"));
        }
        string name = OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var lib)) return (0, 0);
        NativeLibrary.TryGetExport(lib, "glBindBuffer", out var b);
        NativeLibrary.TryGetExport(lib, "glGetBufferSubData", out var r);
        return (b, r);
    }

    private static nint Lookup(delegate* unmanaged<byte*, nint> lookup, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return lookup(p);
    }
}

namespace Offroad.Engine.Hosting;

/// <summary>
/// A mesh (or one 16-bit-indexed chunk of one) on the GPU: its vertex array and how many indices it draws. The
/// CPU copies the upload was made from are freed at once; the engine's mesh keeps the data.
/// </summary>
internal readonly record struct GpuMesh(Raylib_cs.Mesh Native, int ElementCount)
{
    public uint Vao => Native.VaoId;
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace Offroad.Engine.Hosting;

/// <summary>
/// One vertex as a mesh's single GPU buffer holds it: position and texture coordinate as floats, the normal packed
/// (see <see cref="PackedNormal"/>). One buffer a mesh instead of one an attribute: the driver keeps bookkeeping for
/// every buffer, and a landscape has thousands.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GpuVertex
{
    public const int PositionOffset = 0, TexCoordOffset = 12, NormalOffset = 20;

    public Vector3 Position;
    public Vector2 TexCoord;
    public uint Normal;
}

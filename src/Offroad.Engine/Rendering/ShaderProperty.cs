using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>A named input of a shader: a colour, float or vector uniform with its default, or a texture in a sampler slot (0..2).</summary>
public sealed record ShaderProperty(string Name, ShaderPropertyKind Kind, Vector4 Default = default, int TextureSlot = -1);

using System.Numerics;

namespace Offroad.Scenes.Gameplay.Indoor;

/// <summary>A solid box in the hall (axis-aligned): a container, a platform, a bridge deck, a crate stack, a pillar.</summary>
public sealed record HallBlock(string Name, HallBlockKind Kind, Vector3 Center, Vector3 Size, int Variant = 0)
{
    public float Top => Center.Y + Size.Y * 0.5f;
    public float Bottom => Center.Y - Size.Y * 0.5f;

    public bool CoversXZ(float x, float z, float margin = 0f) =>
        MathF.Abs(x - Center.X) <= Size.X * 0.5f + margin && MathF.Abs(z - Center.Z) <= Size.Z * 0.5f + margin;
}

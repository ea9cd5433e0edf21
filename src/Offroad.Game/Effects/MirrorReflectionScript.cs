using System.Numerics;
using Offroad.Engine.Objects;

namespace Offroad.Game.Effects;

/// <summary>A live mirror on its object's up side that never reflects the water layer; its guard is its own.</summary>
public sealed class MirrorReflectionScript : PlanarMirror
{
    private static bool s_InsideRendering;

    protected override bool InsideRendering { get => s_InsideRendering; set => s_InsideRendering = value; }

    protected override Vector3 PlaneNormal => Transform.Up;

    protected override int ReflectionCullingMask => m_ReflectLayers & ~(1 << Layers.Water);
}

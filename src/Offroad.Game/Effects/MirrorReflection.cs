using System.Numerics;

namespace Offroad.Game.Effects;

/// <summary>A live mirror on its object's up side (or its down side with <see cref="returnReflection"/>).</summary>
public sealed class MirrorReflection : PlanarMirror
{
    private static bool s_InsideRendering;

    /// <summary>Faces the mirror the other way: the plane normal is the object's down direction.</summary>
    public bool returnReflection;

    protected override bool InsideRendering { get => s_InsideRendering; set => s_InsideRendering = value; }

    protected override Vector3 PlaneNormal => returnReflection ? -Transform.Up : Transform.Up;

    protected override int ReflectionCullingMask => m_ReflectLayers;
}

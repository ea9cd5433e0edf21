using System.Numerics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>A plank bridge: its deck's top runs from Start to End (centre line), HalfWidth either side.</summary>
public sealed record BridgeSpan(Vector3 Start, Vector3 End, float HalfWidth)
{
    public Vector3 Middle => (Start + End) * 0.5f;
    public float Length => Vector3.Distance(Start, End);
    /// <summary>Yaw of the deck's long axis in degrees (0 = +Z).</summary>
    public float Yaw => MathF.Atan2(End.X - Start.X, End.Z - Start.Z) * 180f / MathF.PI;
}

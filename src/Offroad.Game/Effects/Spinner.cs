using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;

namespace Offroad.Game.Effects;

/// <summary>Turns its object about the vertical axis at a constant rate, from a random start angle per activation.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Turns per second; the sign sets the direction.</summary>
    public float Speed;

    // Not wrapped: it keeps growing (or falling) while the object is active.
    internal float m_angle;

    public override void OnEnable() => m_angle = Random.Shared.NextSingle() * 360f;

    public override void Update()
    {
        m_angle += Speed * 360f * GameTime.Delta;
        // The whole world rotation is replaced, so any tilt the object had is dropped.
        Transform.Rotation = Rotation.Euler(0f, -m_angle, 0f);
    }
}

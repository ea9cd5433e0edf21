using System.Numerics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>A tree's trunk: a tapered upright cylinder around Centre, Length tall, Radius at the foot and TopRadius at the top.</summary>
public readonly record struct TrunkShape(Vector3 Centre, float Radius, float TopRadius, float Length)
{
    public Vector3 Foot => Centre - new Vector3(0f, Length * 0.5f, 0f);
    public Vector3 Top => Centre + new Vector3(0f, Length * 0.5f, 0f);
}

using System.Numerics;

namespace Offroad.Game.Records;

/// <summary>Where a recorded vehicle was at one moment: its root's pose and the steering angle of its front wheels (degrees).</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation, float Steer)
{
    public static GhostPose Lerp(GhostPose a, GhostPose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), a.Steer + (b.Steer - a.Steer) * t);
}

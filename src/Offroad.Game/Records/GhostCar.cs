using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;

namespace Offroad.Game.Records;

/// <summary>
/// Drives a see-through copy of a vehicle along a recorded run: one recorded step per physics step of the
/// running countdown, drawn between steps as the live vehicle is. It has no body and no colliders.
/// </summary>
public sealed class GhostCar : Behaviour
{
    public GhostTrack? Track;

    /// <summary>The steering wheels' visuals, turned by the recorded steer about their mounts.</summary>
    public List<Transform> SteeredWheels = new();

    /// <summary>Physics steps driven since GO.</summary>
    public int Steps { get; private set; }

    /// <summary>The recorded pose after <see cref="Steps"/> steps: where the ghost is once this step has run.</summary>
    public GhostPose Pose => Track!.PoseAt(Steps);

    public override void Start() => Show(0);

    /// <summary>Moves on one step; the run's recorder calls this while the countdown runs.</summary>
    public void Advance() => Steps++;

    public override void LateUpdate() => Show(Steps - 1 + GameTime.StepFraction);

    private void Show(double steps)
    {
        if (Track == null || Track.Samples.Count == 0) return;
        var pose = Track.PoseAt(Math.Max(0.0, steps));
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var steer = Rotation.Euler(0f, pose.Steer, 0f);
        foreach (var wheel in SteeredWheels)
            if (!wheel.SceneObject.IsDestroyed) wheel.LocalRotation = steer;
    }
}

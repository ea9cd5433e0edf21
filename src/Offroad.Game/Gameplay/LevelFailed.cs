using Offroad.Engine.Objects;

namespace Offroad.Game.Gameplay;

/// <summary>A failure zone: the vehicle body entering it fails the mission; the world and the countdown go on.</summary>
public sealed class LevelFailed : Behaviour
{
    public bool isLevelFailed;
    /// <summary>What this zone is, so the failure panel can say why the mission failed.</summary>
    public FailureKind Kind = FailureKind.Zone;

    public override void OnTriggerEntry(Component other)
    {
        if (other.Tag != FinishPoint.VehicleBodyTag || isLevelFailed) return;
        isLevelFailed = true;
        GameplayManager.instance?.LevelFailed(Kind);
    }
}

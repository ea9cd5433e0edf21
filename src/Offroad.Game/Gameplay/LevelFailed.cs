using Offroad.Engine.Objects;

namespace Offroad.Game.Gameplay;

/// <summary>A failure zone: the vehicle body entering it fails the mission; the world and the countdown go on.</summary>
public sealed class LevelFailed : Behaviour
{
    public bool isLevelFailed;

    public override void OnTriggerEntry(Component other)
    {
        if (other.Tag != FinishPoint.VehicleBodyTag || isLevelFailed) return;
        isLevelFailed = true;
        GameplayManager.instance?.LevelFailed();
    }
}

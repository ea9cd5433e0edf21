using Offroad.Engine.Objects;

namespace Offroad.Game.Gameplay;

/// <summary>Per-mission data carried by each mission template: where the vehicle starts.</summary>
public sealed class LevelScript : Behaviour
{
    public static LevelScript? instance;

    // The per-mission time is kept for the mission authors; the countdown starts from the scene's timer.
    public int Minute;
    public int Second;
    public int MilliSec;
    public Transform? VehicleInstantiatePoint;

    public override void Wake() => instance = this;
}

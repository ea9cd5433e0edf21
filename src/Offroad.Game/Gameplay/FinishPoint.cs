/*
 * Reports the vehicle body's first entry to GameplayManager, then makes the vehicle's rigidbody
 * kinematic one second later.
 */
using System.Collections;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;

namespace Offroad.Game.Gameplay;

/// <summary>The finish trigger: the vehicle body entering it completes the mission, once.</summary>
public sealed class FinishPoint : Behaviour
{
    /// <summary>
    /// Failure zones compare against this tag too, so changing it affects both.
    /// </summary>
    public const string VehicleBodyTag = "VehicleBody";

    public bool isLevelComplete;

    public override void OnTriggerEntry(Component other)
    {
        if (other.Tag != VehicleBodyTag || isLevelComplete) return;
        // Stays set even when the manager ignores the call because the mission already failed.
        isLevelComplete = true;
        GameplayManager.instance?.LevelComplete();
        StartRoutine(delay());
    }

    private IEnumerator delay()
    {
        yield return Wait.Seconds(1f);
        // Looked up after the wait; a null manager or vehicle skips the freeze.
        var body = GameplayManager.instance?.CurrentVehicle?.GetComponent<Rigidbody>();
        if (body != null && body.IsAlive) body.IsKinematic = true;
    }
}

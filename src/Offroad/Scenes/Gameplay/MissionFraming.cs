using System.Numerics;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Gameplay;
using Offroad.Templates.Missions;

namespace Offroad.Scenes.Gameplay;

/// <summary>
/// Frames the mission the level manager placed: the gameplay camera starts behind and above the spawn, and the driving
/// screen names the mission. It wakes after the manager, so the stored choice goes through the index rule once.
/// </summary>
public sealed class MissionFraming : Behaviour
{
    public IReadOnlyList<MissionPlan> Plans = [];
    public Transform? Camera;
    public Label? Title;

    public override void Wake()
    {
        // Without a placed mission the manager has already said why; there is nothing to frame.
        if (GameplayManager.instance is not { IsAlive: true, CurrentLevelIndex: { } index } || index >= Plans.Count) return;
        var plan = Plans[index];
        if (Camera != null)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, plan.SpawnYaw, 0f));
            Camera.Position = plan.Spawn - forward * 9f + new Vector3(0, 4.5f, 0);
            Camera.LookAt(plan.Spawn + new Vector3(0, 1f, 0));
        }
        if (Title != null) Title.Text = $"Mission {plan.Index + 1}: {plan.Title}".ToUpperInvariant();
    }
}

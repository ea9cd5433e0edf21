using Offroad.Engine.Objects;

namespace Offroad.Game.Menus;

/// <summary>
/// Shows the mission panel's page buttons that lead somewhere each time the panel opens: previous only past the
/// first page, next only before the last. Added after the missions manager on the same object, so it runs after
/// the manager has picked the page.
/// </summary>
public sealed class PageButtonsSync : Behaviour
{
    public MissionsManager? Missions;

    public override void OnEnable()
    {
        if (Missions == null || Missions.missionparent.Count == 0) return;
        int last = Missions.missionparent.Count - 1;
        Missions.PrevLevelsButton?.SetActive(Missions.Counter > 0);
        Missions.NextLevelsButton?.SetActive(Missions.Counter < last);
    }
}

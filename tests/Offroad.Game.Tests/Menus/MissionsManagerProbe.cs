/*
 * Looks up the mission screen through ModeSelection.instance on each read, so it follows the scene
 * now loaded and needs one built by MissionsFixture.
 */
using Offroad.Engine.Objects;
using Offroad.Game.Menus;

namespace Offroad.Game.Tests.Menus;

/// <summary>Reaches the mission screen's objects by the names the fixture gave them.</summary>
public static class MissionsManagerProbe
{
    public static MissionsManager Manager => ModeSelection.instance!.LevelSelectionPanel!.GetComponent<MissionsManager>()!;

    public static SceneObject Button(int mission) => Manager.Hover[mission];

    public static bool PageShown(int page) => Manager.missionparent[page].MissionsParent!.ActiveInHierarchy;

    /// <summary>
    /// Single throws unless exactly one page is visible, so reading this also checks that pages
    /// never overlap.
    /// </summary>
    public static int ShownPage => Enumerable.Range(0, Manager.missionparent.Count).Single(PageShown);

    public static bool NoPageShown => Enumerable.Range(0, Manager.missionparent.Count).All(p => !PageShown(p));

    public static bool Next => Manager.NextLevelsButton!.ActiveSelf;
    public static bool Prev => Manager.PrevLevelsButton!.ActiveSelf;
}

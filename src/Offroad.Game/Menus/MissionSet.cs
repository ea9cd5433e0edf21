using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>Choosing a mission set: "Outdoor" and "Indoor" are written in one transaction so that they never disagree.</summary>
public static class MissionSet
{
    public static void Choose(bool outdoor) => PlayerActions.ChooseSet(outdoor);
}

using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>Choosing a mission set: "Outdoor" and "Indoor" are written together so that they never disagree.</summary>
public static class MissionSet
{
    public static void Choose(bool outdoor)
    {
        if (outdoor)
        {
            PreferenceStore.SetInt(PrefKeys.Outdoor, 1);
            PreferenceStore.SetInt(PrefKeys.Indoor, 0);
        }
        else
        {
            PreferenceStore.SetInt(PrefKeys.Indoor, 1);
            PreferenceStore.SetInt(PrefKeys.Outdoor, 0);
        }
    }
}

using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Game.Menus;

/// <summary>The level-complete screen's three routes; each asks for a video ad and changes scene at once.</summary>
public sealed class CompleteScene : Behaviour
{
    public void Next()
    {
        AdRequest.VideoAd();
        ScreenChange.To(SceneNames.LevelSelection);
    }

    public void Restart()
    {
        AdRequest.VideoAd();
        ScreenChange.To(PrefKeys.GameplayScene(PrefKeys.OutdoorChosen(PreferenceStore.GetInt(PrefKeys.Outdoor))));
    }

    public void Home()
    {
        AdRequest.VideoAd();
        ScreenChange.To(SceneNames.MainMenu);
    }
}

using Offroad.Game.Core;
using Offroad.Scenes;
using SceneRegistry = Offroad.Engine.Scenes.Scenes;

namespace Offroad.Tests.Menus;

/// <summary>Puts the four menu screens in the build over whatever the catalog holds for them.</summary>
public static class MenuScenes
{
    public static void Register()
    {
        SceneRegistry.Register(SceneNames.MainMenu, MainMenuScene.Build);
        SceneRegistry.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        SceneRegistry.Register(SceneNames.LevelComplete, LevelCompleteScene.Build);
    }
}

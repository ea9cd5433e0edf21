using Offroad.Game.Core;
using SceneRegistry = Offroad.Engine.Scenes.Scenes;

namespace Offroad.Scenes;

/// <summary>Registers every scene of the build with its builder.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(LaunchSettings settings)
    {
        SceneRegistry.Register(SceneNames.Splash, () => SplashScene.Build(settings));
        SceneRegistry.Register(SceneNames.MainMenu, MainMenuScene.Build);
        SceneRegistry.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        SceneRegistry.Register(SceneNames.LevelComplete, LevelCompleteScene.Build);
        TestTrackScene.Register();
        foreach (var name in new[] { SceneNames.Garage, SceneNames.OutdoorGameplay, SceneNames.IndoorGameplay })
        {
            string sceneName = name;
            SceneRegistry.Register(sceneName, () => PlaceholderScene.Build(sceneName));
        }
    }
}

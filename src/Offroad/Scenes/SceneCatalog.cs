/*
 * Ties each scene name to the code that builds it, so scenes can be loaded by name. Some builders
 * are wrapped in a lambda to pass them launch settings or the vehicle list.
 */
using Offroad.Engine.Scenes;
using Offroad.Game.Core;
using Offroad.Scenes.Menus;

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
        // The vehicle list is made inside the lambda, so each build of the garage gets it afresh,
        // not one made at registration.
        SceneRegistry.Register(SceneNames.Garage, () => GarageScene.Build(GarageVehicles.FromCatalog()));
        SceneRegistry.Register(SceneNames.OutdoorGameplay, () => OutdoorGameplayScene.Build(settings.AutoDrive, drawn: settings.Draws));
        SceneRegistry.Register(SceneNames.IndoorGameplay, () => IndoorGameplayScene.Build(settings.AutoDrive));
        TestTrackScene.Register();
    }
}

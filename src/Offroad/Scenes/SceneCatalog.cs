using Offroad.Game.Core;
using Offroad.Scenes.Menus;
using Offroad.Templates.Vehicles;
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
        SceneRegistry.Register(SceneNames.Garage, () => GarageScene.Build(ShowcaseVehicles()));
        SceneRegistry.Register(SceneNames.OutdoorGameplay, () => OutdoorGameplayScene.Build(settings.AutoDrive));
        SceneRegistry.Register(SceneNames.IndoorGameplay, () => PlaceholderScene.Build(SceneNames.IndoorGameplay));
        TestTrackScene.Register();
    }

    /// <summary>The garage's lists, in the same order as the gameplay scenes' vehicle templates.</summary>
    public static IReadOnlyList<ShowcaseVehicle> ShowcaseVehicles() =>
        VehicleCatalog.Entries.Select(v => new ShowcaseVehicle(v.Name, v.Price, VehicleTemplates.ShowcaseModel(v),
            v.SpeedValue, v.AccelerationValue, v.HandleValue, v.GripValue)).ToList();
}

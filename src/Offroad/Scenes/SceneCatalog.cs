using Offroad.Game.Core;
using SceneRegistry = Offroad.Engine.Scenes.Scenes;

namespace Offroad.Scenes;

/// <summary>Registers every scene of the build with its builder.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(LaunchSettings settings)
    {
        SceneRegistry.Register(SceneNames.Splash, () => SplashScene.Build(settings));
        foreach (var name in SceneNames.All)
        {
            if (name == SceneNames.Splash) continue;
            string sceneName = name;
            SceneRegistry.Register(sceneName, () => PlaceholderScene.Build(sceneName));
        }
    }
}

using Offroad.Game.Core;
using Offroad.Scenes;
using SceneRegistry = Offroad.Engine.Scenes.Scenes;

namespace Offroad.Tests.Menus;

/// <summary>Puts the real garage in the build for these tests, whatever the catalog holds under its name.</summary>
public static class GarageScreen
{
    public static void Register() => SceneRegistry.Register(SceneNames.Garage, GarageScene.Build);
}

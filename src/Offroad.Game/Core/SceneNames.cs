/*
 * Names the scenes as constants and repeats them in All, a list kept by hand, so a new scene must
 * be added in both places; PrefKeys.GameplayScene picks between the gameplay pair.
 */
namespace Offroad.Game.Core;

/// <summary>The game's scene names, exact and case-sensitive.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string Garage = "Garage";
    public const string LevelSelection = "LevelSelection";
    public const string OutdoorGameplay = "OutdoorGameplay";
    public const string IndoorGameplay = "IndoorGameplay";
    public const string LevelComplete = "LevelComplete";

    public static readonly string[] All =
        [Splash, MainMenu, Garage, LevelSelection, OutdoorGameplay, IndoorGameplay, LevelComplete];
}

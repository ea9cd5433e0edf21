namespace Offroad.Scenes.Menus;

/// <summary>The main menu's three outside addresses; the store page gets the package identifier appended.</summary>
public sealed record MainMenuLinks(string StorePagePrefix, string DeveloperPage, string PrivacyPolicy)
{
    public static MainMenuLinks Default { get; } = new(
        "https://store.offroad-game.example/app/",
        "https://store.offroad-game.example/developer/offroad-studio",
        "https://offroad-game.example/privacy");
}

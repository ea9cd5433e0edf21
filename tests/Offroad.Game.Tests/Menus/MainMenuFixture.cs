/*
 * Builds the main menu for the menu tests: seven named panels, the coin label and a MenuManager
 * that refers to them and to three fixed links. The manager comes last, since it needs the
 * finished objects. Tests look the panels up by name and compare opened addresses with the
 * constants here.
 */
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Menus;

namespace Offroad.Game.Tests.Menus;

/// <summary>A main menu with every panel of the real one, as plain objects, and the three links.</summary>
public static class MainMenuFixture
{
    /// <summary>
    /// The package identifier is appended directly, so the closing slash has to stay.
    /// </summary>
    public const string StorePrefix = "https://store.example/app/";
    public const string DeveloperPage = "https://store.example/dev/offroad-studio";
    public const string PrivacyPage = "https://offroad.example/privacy";

    public static void Build()
    {
        // Gives each panel its starting state before the manager exists. Only the button panel,
        // BGPanel, starts visible, so a side panel found later was opened by the manager.
        SceneObject Panel(string name, bool active)
        {
            var panel = new SceneObject(name);
            panel.SetActive(active);
            return panel;
        }

        var bg = Panel("BGPanel", true);
        var rate = Panel("RateUsPanel", false);
        var about = Panel("AboutUsPanel", false);
        var settings = Panel("SettingsPanel", false);
        var privacy = Panel("PrivacyPanel", false);
        var exit = Panel("ExitConfirmationPanel", false);
        var video = Panel("VideoAdConfirmationPanel", false);
        var earning = new SceneObject("Earning").AddComponent<Label>();
        new SceneObject("MenuManager").AddComponent<MenuManager>(m =>
        {
            m.BGPanel = bg;
            m.RateUsPanel = rate;
            m.AboutUsPanel = about;
            m.SettingsPanel = settings;
            m.PrivacyPanel = privacy;
            m.ExitConfirmationPanel = exit;
            m.VideoAdConfirmationPanel = video;
            m.Earning = earning;
            m.StorePagePrefix = StorePrefix;
            m.MoreAppsLink = DeveloperPage;
            m.PrivacyPolicyLink = PrivacyPage;
        });
    }
}

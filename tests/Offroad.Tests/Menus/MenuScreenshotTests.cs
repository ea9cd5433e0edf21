using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Xunit;
using SceneRegistry = Offroad.Engine.Scenes.Scenes;

namespace Offroad.Tests.Menus;

/// <summary>Opens the real menus in a window, walks through every screen and panel, and saves a picture of each.</summary>
public class MenuScreenshotTests
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots", "menus");

    [DisplayFact]
    public void Every_menu_screen_and_panel_is_drawn_and_saved()
    {
        Directory.CreateDirectory(Folder);
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.OutdoorUnlockedMission, 6);
        store.SetInt(PrefKeys.OutdoorSelectedLevel, 5);
        store.SetInt(PrefKeys.Outdoor, 1);
        var window = new WindowHost(store, new WindowOptions { Width = 1280, Height = 720, FixedStep = true, Seconds = 120, Silent = true });
        Assert.True(GameSetup.Boot(window.Loop, LaunchSettings.Parse(["--no-ads", "--scene", SceneNames.MainMenu], out _)!));

        var saved = new List<string>();
        void Click(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.Click();
        Action<WindowHost> Shot(string name) => host =>
        {
            string path = Path.Combine(Folder, name + ".png");
            Assert.True(host.SaveScreenshot(path), "could not save " + path);
            saved.Add(path);
        };
        void Panel(WindowScript s, string open, string close, string shot) =>
            s.Then(0.2, _ => Click(open)).Then(0.6, Shot(shot)).Then(0.1, _ => Click(close));

        var script = new WindowScript().Then(1.5, Shot("main-menu"));
        Panel(script, "SettingsButton", "SettingsBack", "main-menu-settings");
        Panel(script, "AboutButton", "AboutBack", "main-menu-about");
        Panel(script, "PrivacyButton", "PrivacyBack", "main-menu-privacy");
        Panel(script, "RateButton", "RateLater", "main-menu-rate-us");
        Panel(script, "ExitButton", "ExitNo", "main-menu-exit");
        Panel(script, "FreeCoinsButton", "VideoNo", "main-menu-free-coins");
        script.Then(0.2, _ => Click("GarageButton"))
            .Then(4.5, _ => Assert.Equal(SceneNames.Garage, SceneRegistry.ActiveSceneName))
            .Then(1.5, Shot("garage"))
            .Then(0.1, _ => Click("TuneButton")).Then(0.5, Shot("garage-tuning"))
            .Then(0.1, _ => Click("TyresButton")).Then(0.1, _ => Click("Tyre 1")).Then(0.5, Shot("garage-tyres"))
            .Then(0.1, _ => Click("TyresBack")).Then(0.1, _ => Click("BodyButton"))
            .Then(0.1, _ => Click("FogLightsButton")).Then(0.1, _ => Click("RoofThingsButton")).Then(0.5, Shot("garage-body-kit"))
            .Then(0.1, _ => Click("BodyBack")).Then(0.1, _ => Click("TuningDone"))
            .Then(0.1, _ => Click("RightBtn")).Then(0.1, _ => Click("RightBtn")).Then(1.5, Shot("garage-for-sale"))
            .Then(0.1, _ => Click("RightBtn")).Then(0.1, _ => Click("RightBtn")).Then(1.5, Shot("garage-last"))
            .Then(0.1, _ => Click("BackButton"))
            .Then(4.5, _ => Assert.Equal(SceneNames.MainMenu, SceneRegistry.ActiveSceneName))
            .Then(1.5, Shot("main-menu-after-tuning"));
        script.Then(0.2, _ => Click("PlayButton")).Then(1.0, Shot("loading"))
            .Then(4.0, _ => Assert.Equal(SceneNames.LevelSelection, SceneRegistry.ActiveSceneName))
            .Then(0.5, Shot("mode-selection"))
            .Then(0.1, _ => Click("OutdoorButton")).Then(0.8, Shot("missions-outdoor"))
            .Then(0.1, _ => Click("Mission 6")).Then(0.6, Shot("missions-selected"))
            .Then(0.1, _ => Click("NextLevelsButton")).Then(0.5, Shot("missions-locked-page"))
            .Then(0.1, _ => SceneRegistry.Load(SceneNames.LevelComplete)).Then(0.4, Shot("level-complete-opening"))
            .Then(1.6, Shot("level-complete"));

        window.Drawn += script.OnDrawn;
        Assert.True(window.Run(), "no window");
        Assert.True(script.Done, "the walk-through did not finish");
        foreach (var path in saved) Assert.True(new FileInfo(path).Length > 10_000, path + " looks empty");
    }
}

/*
 * Walks the real menus in one window session and leaves a picture of each screen on disk. The
 * whole tour is first queued as steps on a WindowScript; nothing happens until window.Run drives
 * frames, each of which calls the script's OnDrawn. A step either queues a tap for a named widget,
 * checks the active scene or takes a shot. Pixel mismatches are gathered in a list and judged
 * after the run, while a failed save or a wrong scene throws from within its step.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Xunit;

namespace Offroad.Tests.Menus;

/// <summary>
/// Opens the real menus in a window with the ads on, walks through every screen and panel by tapping where the
/// buttons are, saves a picture of each, and checks in each that a widget the screen is known by is drawn there in
/// its own colour.
/// </summary>
public class MenuScreenshotTests
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots", "menus");

    [DisplayFact]
    public void Every_menu_screen_and_panel_is_drawn_and_saved()
    {
        Directory.CreateDirectory(Folder);
        var store = new MemoryPreferenceBackend();
        // Mission numbers are stored from 0, so 6 leaves Mission 1 to Mission 6 unlocked with
        // Mission 7 as the newest, and selected level 5 is Mission 6, the one tapped later.
        store.SetInt(PrefKeys.OutdoorUnlockedMission, 6);
        store.SetInt(PrefKeys.OutdoorSelectedLevel, 5);
        store.SetInt(PrefKeys.Outdoor, 1);
        var window = new WindowHost(store, new WindowOptions { Width = 1280, Height = 720, FixedStep = true, Seconds = 180, Silent = true });
        var settings = LaunchSettings.Parse(["--scene", SceneNames.MainMenu], out _)!;
        // The ads answer on game time with the same fill decisions every run, so the walk-through repeats.
        settings.AdsOnGameTime = true;
        Assert.True(GameSetup.Boot(window.Loop, settings));

        var saved = new List<string>();
        var problems = new List<string>();
        void Click(string name) => PointerTaps.QueueTap(window.Loop, name);
        // Returns the step rather than running it, so the picture is taken when the script reaches
        // it. The widget named by shows must belong to the screen expected at that moment. A
        // mismatch is only noted, so one wrong panel still lets the later screens be saved.
        Action<WindowHost> Shot(string name, string shows) => host =>
        {
            string path = Path.Combine(Folder, name + ".png");
            Assert.True(host.SaveScreenshot(path), "could not save " + path);
            saved.Add(path);
            if (WidgetPixels.Mismatch(host, shows) is { } problem) problems.Add($"{name}: {problem}");
        };
        // The close button doubles as the widget the panel is recognised by. One panel takes 0.2 +
        // 0.6 + 0.1 = 0.9 s without ads, and the next one's 0.2 s wait gives this one time to go.
        void Panel(WindowScript s, string open, string close, string shot) =>
            s.Then(0.2, _ => Click(open)).Then(0.6, Shot(shot, close)).Then(0.1, _ => Click(close));

        var script = new WindowScript().Then(1.5, Shot("main-menu", "PlayButton"));
        Panel(script, "SettingsButton", "SettingsBack", "main-menu-settings");
        Panel(script, "AboutButton", "AboutBack", "main-menu-about");
        Panel(script, "PrivacyButton", "PrivacyBack", "main-menu-privacy");
        Panel(script, "RateButton", "RateLater", "main-menu-rate-us");
        Panel(script, "ExitButton", "ExitNo", "main-menu-exit");
        Panel(script, "FreeCoinsButton", "VideoNo", "main-menu-free-coins");
        // The scene is checked 4.5 s after the tap because a loading screen comes between. Each
        // panel must be closed before the next button is tapped, since the garage stays one scene
        // throughout.
        script.Then(0.2, _ => Click("GarageButton"))
            .Then(4.5, _ => Assert.Equal(SceneNames.Garage, SceneRegistry.ActiveSceneName))
            .Then(1.5, Shot("garage", "TuneButton"))
            .Then(0.1, _ => Click("TuneButton")).Then(0.5, Shot("garage-tuning", "TuningDone"))
            .Then(0.1, _ => Click("TyresButton")).Then(0.1, _ => Click("Tyre 1")).Then(0.5, Shot("garage-tyres", "TyresBack"))
            .Then(0.1, _ => Click("TyresBack")).Then(0.1, _ => Click("BodyButton"))
            .Then(0.1, _ => Click("FogLightsButton")).Then(0.1, _ => Click("RoofThingsButton")).Then(0.5, Shot("garage-body-kit", "BodyBack"))
            .Then(0.1, _ => Click("BodyBack")).Then(0.1, _ => Click("TuningDone"))
            .Then(0.1, _ => Click("RightBtn")).Then(0.1, _ => Click("RightBtn")).Then(1.5, Shot("garage-for-sale", "BuyButton"))
            .Then(0.1, _ => Click("RightBtn")).Then(0.1, _ => Click("RightBtn")).Then(1.5, Shot("garage-last", "BuyButton"))
            .Then(0.1, _ => Click("BackButton"))
            .Then(4.5, _ => Assert.Equal(SceneNames.MainMenu, SceneRegistry.ActiveSceneName))
            .Then(1.5, Shot("main-menu-after-tuning", "PlayButton"));
        // The loading panel is caught 1.0 s after the tap and the new scene is checked at 5.0 s.
        // The completion screen is loaded directly, without driving a mission, and is pictured 0.4
        // s and 2.0 s after that.
        script.Then(0.2, _ => Click("PlayButton")).Then(1.0, Shot("loading", "LoadingPanel"))
            .Then(4.0, _ => Assert.Equal(SceneNames.LevelSelection, SceneRegistry.ActiveSceneName))
            .Then(0.5, Shot("mode-selection", "ModeBack"))
            .Then(0.1, _ => Click("OutdoorButton")).Then(0.8, Shot("missions-outdoor", "MissionsBack"))
            .Then(0.1, _ => Click("Mission 6")).Then(0.6, Shot("missions-selected", "PlayButton"))
            .Then(0.1, _ => Click("NextLevelsButton")).Then(0.5, Shot("missions-locked-page", "PrevLevelsButton"))
            .Then(0.1, _ => SceneRegistry.Load(SceneNames.LevelComplete)).Then(0.4, Shot("level-complete-opening", "NextButton"))
            .Then(1.6, Shot("level-complete", "NextButton"));

        // Must be attached before Run, which returns only when the loop has ended; the script
        // quits the loop itself after its last step.
        window.Drawn += script.OnDrawn;
        Assert.True(window.Run(), "no window");
        // A run that ended early leaves steps in the queue, and the empty problem list below would
        // then prove nothing about the screens not reached.
        Assert.True(script.Done, "the walk-through did not finish");
        Assert.Empty(problems);
        Assert.All(saved, path => Assert.True(File.Exists(path), path));
    }
}

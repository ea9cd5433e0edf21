/*
 * Plays from the splash through an indoor mission and back to the mission screen with pointer and
 * key input sent to a private X display. The RealInputScript runs from the window's Drawn event:
 * it waits for scenes, presses widgets and closes ads between steps. Only the menus are played by
 * mouse; --autodrive does the driving. Scene switches and ad colours are collected during the run
 * and checked once the window has closed.
 */
using System.Drawing;
using Offroad.Engine.Hosting;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Tests.Menus;
using Xunit;

namespace Offroad.Tests.RealInput;

public class RealInputPlaythroughTests
{
    [RealInputFact]
    public void A_mouse_only_player_gets_from_the_splash_through_a_mission_and_on_past_every_ad()
    {
        const int width = 1280, height = 720;
        using var display = PrivateDisplay.Start(width, height);
        string data = Path.Combine(Path.GetTempPath(), "offroad-real-input-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = LaunchSettings.Parse(["--autodrive", "--quality", "0"], out _)!;
            // Ads on, answering on game time with the same fill decisions every run.
            settings.AdsOnGameTime = true;
            var window = new WindowHost(new MemoryPreferenceBackend(),
                new WindowOptions { Width = width, Height = height, Silent = true, DataDir = data, Quality = 0 });
            Assert.True(GameSetup.Boot(window.Loop, settings));
            var scenes = new List<string>();
            SceneRegistry.Switched += scenes.Add;
            bool At(string scene) => SceneRegistry.ActiveSceneName == scene;

            var input = new XInput(display.Name);
            // Steps are only queued here. Each has its own limit in real seconds, 20 by default;
            // the mission gets 240 because it is driven to the finish in that one step.
            // "PlayButton" is pressed on two screens, and the scene wait between them keeps the
            // second press from landing on the main menu.
            var script = new RealInputScript(input)
                .WaitFor("the main menu", () => At(SceneNames.MainMenu))
                .Click("PlayButton")
                .WaitFor("the mission screen", () => At(SceneNames.LevelSelection))
                .Click("IndoorButton")
                .Tap("Mission 1")
                .Click("PlayButton")
                .WaitFor("the mission", () => At(SceneNames.IndoorGameplay))
                .WaitFor("the mission completed", () => At(SceneNames.LevelComplete), limit: 240)
                .Click("NextButton")
                .WaitFor("the mission screen again", () => At(SceneNames.LevelSelection))
                .Do("tap the screenshot key", _ => input.TapKey("F12"))
                .WaitFor("the screenshot", () => window.LastScreenshot != null, limit: 5);
            window.Drawn += script.OnDrawn;

            Assert.True(window.Run(), "the window did not open");
            // Failure is looked at before Done, since Done is also false after a failure and would
            // hide the message naming the step that timed out.
            Assert.True(script.Failure == null, script.Failure);
            Assert.True(script.Done, "the window closed before the script ended");
            Assert.Equal([SceneNames.Splash, SceneNames.MainMenu, SceneNames.LevelSelection, SceneNames.IndoorGameplay,
                SceneNames.LevelComplete, SceneNames.LevelSelection], scenes);
            // Without at least one ad the colour checks in the loop would pass with nothing
            // compared.
            Assert.NotEmpty(script.Ads);
            foreach (var ad in script.Ads)
            {
                Assert.True(WidgetPixels.Near(ad.Close, ad.CloseDrawn), $"close button drawn as {ad.CloseDrawn}, not {ad.Close}");
                Assert.True(WidgetPixels.Near(ad.Card, ad.CardDrawn), $"ad card drawn as {ad.CardDrawn}, not {ad.Card}");
            }
        }
        finally
        {
            // A missing folder raises an IOException too, so cleaning up cannot replace the test's
            // own result with that error.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

/*
 * Runs each gameplay scene in a window with the automatic driver, saves one late frame and checks
 * that it is not blank. The Drawn handler takes the picture and counts its colours while host.Run
 * is running, and leaves both results in captured locals. The assertions must therefore follow
 * Run.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Scenes;
using Offroad.Tests.Menus;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>Each gameplay scene in a real window a few seconds after the count-in, saved as a picture.</summary>
public class GameplayScreenshotTests
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "screenshots", "gameplay");

    [DisplayFact]
    public void Both_gameplay_scenes_are_drawn_while_the_automatic_driver_drives_and_are_saved()
    {
        Directory.CreateDirectory(Folder);
        foreach (var (scene, outdoor, mission) in new[] { (SceneNames.OutdoorGameplay, true, 3), (SceneNames.IndoorGameplay, false, 4) })
        {
            var store = new MemoryPreferenceBackend();
            store.SetInt(PrefKeys.Outdoor, outdoor ? 1 : 0);
            store.SetInt(PrefKeys.SelectedLevel(outdoor), mission);
            // The picture is taken at frame 540 and the window is asked for 541, so the run does
            // not end before that frame has been drawn.
            const int frames = 9 * 60;
            var host = new WindowHost(store, new WindowOptions { Width = 1280, Height = 720, Frames = frames + 1, FixedStep = true, Silent = true, TargetFps = 0 });
            host.Loop.MakeCurrent();
            SceneRegistry.Register(SceneNames.OutdoorGameplay, () => OutdoorGameplayScene.Build(autoDrive: true, drawn: true));
            SceneRegistry.Register(SceneNames.IndoorGameplay, () => IndoorGameplayScene.Build(autoDrive: true));
            SceneRegistry.Load(scene);
            string path = Path.Combine(Folder, scene + ".png");
            // A picture left by an earlier run would satisfy File.Exists below, so it goes first;
            // deleting a file that is not there does nothing.
            File.Delete(path);
            bool saved = false;
            int colours = 0;
            host.Drawn += h =>
            {
                if (h.FrameCount != frames) return;
                saved = h.SaveScreenshot(path);
                colours = DistinctColours(h.ReadPixels().Rgba);
            };
            Assert.True(host.Run(), "the window did not open");
            Assert.True(saved && File.Exists(path), "no screenshot of " + scene);
            // A drawn frame is far from one flat colour: the world and the driving screen are on it.
            Assert.True(colours > 500, $"{scene} looks empty ({colours} colours)");
        }
    }

    private static int DistinctColours(byte[] rgba)
    {
        var seen = new HashSet<int>();
        // Looks at one pixel in 97, four bytes each, and leaves alpha out. A 1280 by 720 picture
        // has 921600 pixels and gives about 9500 samples, of which the test wants over 500
        // different.
        for (int i = 0; i + 3 < rgba.Length; i += 4 * 97) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }
}

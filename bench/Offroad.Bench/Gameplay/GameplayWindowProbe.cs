using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Bench.Gameplay;

/// <summary>
/// Window frame time of a gameplay scene at 1280×720 while the automatic driver drives mission 14, for quality
/// levels 1, 2 and 5, switched in the same run so the levels share the machine's noise. Run under a display.
/// </summary>
public static class GameplayWindowProbe
{
    private static readonly int[] Levels = [1, 2, 5];

    public static void Run(string scene, int measured = 240)
    {
        Log.Verbose = false;
        Offroad.Scenes.OutdoorGameplayScene.WarmUp().Wait();
        const int settle = 420; // load and count-in, at a fixed 1/60 s a frame
        int phase = 30 + measured;
        var store = new MemoryPreferenceBackend();
        bool outdoor = scene == SceneNames.OutdoorGameplay;
        store.SetInt(PrefKeys.Outdoor, outdoor ? 1 : 0);
        store.SetInt(PrefKeys.SelectedLevel(outdoor), 14);
        var host = new WindowHost(store, new WindowOptions
        {
            Width = 1280, Height = 720, Frames = settle + phase * Levels.Length, Quality = Levels[0], TargetFps = 0, Silent = true, FixedStep = true,
        });
        var settings = LaunchSettings.Parse(["--autodrive", "--no-ads", "--scene", scene], out _)!;
        Offroad.GameSetup.Boot(host.Loop, settings);
        host.Drawn += h =>
        {
            long i = h.FrameCount - 1 - settle;
            if (i >= 0 && i % phase == phase - 1 && i / phase + 1 < Levels.Length)
                QualitySettings.SetQualityLevel(Levels[i / phase + 1], true);
        };
        if (!host.Run())
        {
            Console.Error.WriteLine("no window could be opened (run under xvfb-run -a)");
            return;
        }
        Console.WriteLine($"{scene}, 1280x720, {measured} frames per level while driving:");
        var medians = new Dictionary<int, double>();
        for (int k = 0; k < Levels.Length; k++)
        {
            var t = host.FrameTimes.Skip(settle + k * phase + 30).Take(measured).Order().ToArray();
            double median = t[t.Length / 2], p95 = t[(int)(t.Length * 0.95)];
            medians[Levels[k]] = median;
            Console.WriteLine($"  level {Levels[k]}: median {median:F1} ms ({1000 / median:F0} fps), p95 {p95:F1} ms");
        }
        Console.WriteLine($"  level 1 / level 5 = {medians[1] / medians[5]:F2}");
    }
}

using System.Globalization;
using Offroad.Bench.Core;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Bench.Gameplay;

/// <summary>
/// Window frame time of a scene at 1280×720 (a gameplay scene while the automatic driver drives mission 14) for
/// quality levels 1, 2 and 5, interleaved in shuffled rounds. The scene is reached as a player reaches it: from the
/// main menu through a background load, whose loading frames and first frames in the scene are reported against an
/// ordinary frame. Run under a display.
/// </summary>
public static class GameplayWindowProbe
{
    private static readonly int[] DefaultLevels = [1, 2, 5];
    private const int LoadLevel = 5;
    private const int MenuFrames = 30;
    private const int SettleFrames = 300; // the count-in, at a fixed 1/60 s a frame

    public static void Run(IReadOnlyList<string> args)
    {
        string scene = args.Count > 0 ? args[0] : SceneNames.OutdoorGameplay;
        int rounds = args.Count > 1 && int.TryParse(args[1], out var r) ? r : 5;
        // One level alone is for a profiler: its samples are then that level's frames only.
        int[] measuredLevels = args.Count > 2 ? args[2].Split(',').Select(int.Parse).ToArray() : DefaultLevels;
        Log.Verbose = false;
        var store = new MemoryPreferenceBackend();
        bool outdoor = scene != SceneNames.IndoorGameplay;
        store.SetInt(PrefKeys.Outdoor, outdoor ? 1 : 0);
        store.SetInt(PrefKeys.SelectedLevel(outdoor), 14);
        var host = new WindowHost(store, new WindowOptions
        {
            Width = 1280, Height = 720, Quality = LoadLevel, TargetFps = 0, Silent = true, FixedStep = true,
        });
        var settings = LaunchSettings.Parse(["--autodrive", "--no-ads", "--scene", SceneNames.MainMenu], out _)!;
        Offroad.GameSetup.Boot(host.Loop, settings);
        if (!SceneRegistry.IsRegistered(scene))
        {
            // The load would never switch in and the window would run on forever.
            Console.Error.WriteLine($"no scene is called {scene}");
            return;
        }
        var levels = new InterleavedLevels(measuredLevels, rounds, warmUp: 15, measured: 45);
        string loadAverageBefore = InterleavedLevels.MachineLoad();

        long loadStarted = -1, switched = scene == SceneNames.MainMenu ? MenuFrames : -1;
        SceneRegistry.Switched += name =>
        {
            if (name == scene && switched < 0) switched = host.FrameCount;
        };
        string? endedIn = null;
        var draws = new Dictionary<int, (int Renderers, long Triangles, int Calls, int Programs)>();
        long menuMemory = 0, sceneMemory = 0;
        host.Drawn += h =>
        {
            long i = h.FrameCount - 1;
            if (i == MenuFrames) menuMemory = ResidentMegabytes();
            if (i == MenuFrames && scene != SceneNames.MainMenu)
            {
                loadStarted = i + 1;
                SceneRegistry.LoadInBackground(scene);
            }
            if (switched < 0) return;
            int frame = (int)(i - switched - SettleFrames);
            levels.RecordCpu(frame, InterleavedLevels.ProcessCpuMilliseconds());
            if (frame >= 0 && frame < levels.TotalFrames)
                draws[levels.LevelAt(frame)] = (RenderSystem.Current.LastRendererCount, RenderSystem.Current.LastTriangleCount, h.LastDrawCalls, h.LastProgramSwitches);
            int next = frame + 1;
            if (levels.StartsBlock(next)) QualitySettings.SetQualityLevel(levels.LevelAt(next), true);
            if (next >= levels.TotalFrames)
            {
                endedIn = SceneRegistry.ActiveSceneName;
                sceneMemory = ResidentMegabytes();
                h.Loop.Device.Quit();
            }
        };
        if (!host.Run())
        {
            Console.Error.WriteLine("no window could be opened (run under xvfb-run -a)");
            return;
        }
        if (switched < 0)
        {
            Console.Error.WriteLine($"{scene} was never switched in");
            return;
        }
        for (int f = 0; f < levels.TotalFrames; f++)
        {
            long index = switched + SettleFrames + f;
            if (index < host.FrameTimes.Count) levels.Record(f, host.FrameTimes[(int)index]);
        }

        Console.WriteLine($"{scene}, 1280x720 ({loadAverageBefore} before, {InterleavedLevels.MachineLoad()} after):");
        if (endedIn != scene) Console.WriteLine($"  WARNING: the run ended in {endedIn}, not in {scene}");
        levels.Print(Console.Out, level =>
        {
            var d = draws.GetValueOrDefault(level);
            return $"{QualitySettings.State.Levels[level].Name} (last frame: {d.Renderers} renderers, {d.Triangles:N0} triangles, {d.Calls} draws, {d.Programs} program changes)";
        });
        if (loadStarted >= 0 && measuredLevels.Contains(LoadLevel)) PrintLoad(host.FrameTimes, loadStarted, switched, levels.Median(LoadLevel));
        Console.WriteLine($"  resident memory: {menuMemory} MB in the main menu, {sceneMemory} MB at the end in {scene}");
    }

    private static long ResidentMegabytes()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024 * 1024);
    }

    /// <summary>The background load's frames, and the first frames in the new scene, against an ordinary frame.</summary>
    private static void PrintLoad(List<double> times, long started, long switched, double ordinary)
    {
        var loading = times.Skip((int)started).Take((int)(switched - started)).ToArray();
        var first = times.Skip((int)switched).Take(3).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  load at level {LoadLevel}: {loading.Length} loading frames, longest {loading.DefaultIfEmpty().Max():0.0} ms, total {loading.Sum():0} ms; " +
            $"first frames in the scene {string.Join(" / ", first.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture)))} ms " +
            $"= {first.DefaultIfEmpty().Max() / ordinary:0.0}x an ordinary frame ({ordinary:0.0} ms)"));
    }
}

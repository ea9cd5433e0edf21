using System.Globalization;
using Offroad.Bench.Core;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Bench.Gameplay;

/// <summary>
/// Window frame times over a mission's first minute in real time (the automatic driver on mission 14, launched
/// straight into the scene), slice by slice: whether the code runs slower while it is still being compiled.
/// Start the benchmarks with the runtime settings to compare (DOTNET_TieredCompilation=0 and the like).
/// </summary>
public static class FirstMinuteProbe
{
    public static void Run(IReadOnlyList<string> args)
    {
        double seconds = args.Count > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 60;
        const double slice = 10;
        Log.Verbose = false;
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Outdoor, 1);
        store.SetInt(PrefKeys.SelectedLevel(true), 14);
        var host = new WindowHost(store, new WindowOptions
        {
            Width = 1280, Height = 720, Quality = 5, TargetFps = 0, Silent = true, Seconds = seconds,
        });
        var settings = LaunchSettings.Parse(["--autodrive", "--no-ads", "--scene", SceneNames.OutdoorGameplay], out _)!;
        Offroad.GameSetup.Boot(host.Loop, settings);
        string loadBefore = InterleavedLevels.MachineLoad();
        var ends = new List<double>();
        var cpu = new List<double>();
        host.Drawn += h =>
        {
            ends.Add(h.Elapsed);
            cpu.Add(InterleavedLevels.ProcessCpuMilliseconds());
        };
        if (!host.Run())
        {
            Console.Error.WriteLine("no window could be opened (run under xvfb-run -a)");
            return;
        }
        Console.WriteLine($"{SceneNames.OutdoorGameplay} at Ultra, 1280x720, the first {seconds:0} s in real time ({loadBefore} before, {InterleavedLevels.MachineLoad()} after):");
        for (double from = 0; from < seconds; from += slice)
        {
            var frames = Enumerable.Range(0, Math.Min(ends.Count, host.FrameTimes.Count))
                .Where(i => ends[i] > from && ends[i] <= from + slice && i > 0).ToArray();
            if (frames.Length == 0) continue;
            var times = frames.Select(i => host.FrameTimes[i]).Order().ToArray();
            double cpuPerFrame = (cpu[frames[^1]] - cpu[frames[0] - 1]) / frames.Length;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {from,3:0}-{from + slice,3:0} s: {frames.Length,4} frames, median {times[times.Length / 2]:0.0} ms, p95 {times[(int)(times.Length * 0.95)]:0.0} ms, CPU {cpuPerFrame:0.0} ms a frame"));
        }
    }
}

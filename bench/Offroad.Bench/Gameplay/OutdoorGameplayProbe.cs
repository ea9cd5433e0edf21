using System.Diagnostics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Bench.Gameplay;

/// <summary>
/// Headless figures of a mission: how long the background load of a gameplay scene takes once it starts, the CPU
/// time one second of play costs with the automatic driver at the wheel, and the resident memory during the mission.
/// </summary>
public static class OutdoorGameplayProbe
{
    /// <summary>
    /// With <paramref name="profileSeconds"/> set, the measured stretch is played again and again (a restart and
    /// count-in before each) for that many game seconds, behind a pause that lets a sampling profiler attach.
    /// </summary>
    public static void Run(string scene = SceneNames.OutdoorGameplay, int mission = 14, double profileSeconds = 0)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Outdoor, scene == SceneNames.OutdoorGameplay ? 1 : 0);
        store.SetInt(PrefKeys.SelectedLevel(scene == SceneNames.OutdoorGameplay), mission);
        var host = new HeadlessHost(store);
        var settings = LaunchSettings.Parse(["--headless", "--autodrive", "--no-ads", "--scene", SceneNames.MainMenu], out _)!;
        Offroad.GameSetup.Boot(host.Loop, settings);
        host.Frames(2);
        // A second in the menus, in real time, so whatever boot starts on workers has had its time.
        Thread.Sleep(1000);
        host.Frames(60);
        var process = Process.GetCurrentProcess();
        Console.WriteLine($"resident memory in the main menu: {process.WorkingSet64 / (1024 * 1024)} MB (managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB)");

        var load = Stopwatch.StartNew();
        var handle = SceneRegistry.LoadInBackground(scene);
        // The frame that switches the scene in is the scene's first: it wakes and starts everything in it.
        var first = new List<double>();
        while (!handle.IsDone) first = [TimedFrame(host)];
        load.Stop();
        Console.WriteLine($"{scene}: background load {load.Elapsed.TotalMilliseconds:F0} ms ({host.Elapsed:F2} s of frames)");

        for (int i = 0; i < 2; i++) first.Add(TimedFrame(host));
        // The rest of the six-second count-in; its frames after the first second are the ordinary ones.
        var countIn = Enumerable.Range(0, 360 - first.Count).Select(_ => TimedFrame(host)).Skip(60).Order().ToArray();
        double ordinary = countIn[countIn.Length / 2];
        Console.WriteLine($"{scene}: first frames in the scene {string.Join(" / ", first.Select(t => t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} ms " +
            $"(an ordinary frame of the count-in {ordinary:0.00} ms; a window frame at 60 fps has 16.7 ms)");
        const double seconds = 20.0;
        if (profileSeconds > 0)
        {
            Console.WriteLine($"pid {Environment.ProcessId}: waiting for a profiler");
            Thread.Sleep(4000);
            var played = Stopwatch.StartNew();
            // The measured stretch again and again: a restart, the count-in, then the same seconds as above.
            for (double done = 0; done < profileSeconds; done += seconds)
            {
                if (done > 0)
                {
                    SceneRegistry.Load(scene);
                    host.Run(6.0);
                }
                host.Run(seconds);
            }
            Console.WriteLine($"played {profileSeconds:F0} s in {played.Elapsed.TotalMilliseconds:F0} ms");
            return;
        }
        process.Refresh();
        var (cpu, wall) = Measure(host, process, seconds);
        Console.WriteLine($"{scene} mission {mission}, first run after boot: one game second costs {cpu:F2} ms CPU, {wall:F2} ms wall, {1000 / cpu:F0}× real time per CPU second (still in {SceneRegistry.ActiveSceneName})");
        process.Refresh();
        Console.WriteLine($"resident memory during the mission: {process.WorkingSet64 / (1024 * 1024)} MB (managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB)");

        // The first run is mostly first-tier code: a headless second passes in milliseconds, so the runtime has not
        // yet recompiled the hot methods. A player is past that within seconds; the same stretch again shows it.
        const int replays = 6;
        for (int round = 0; round < replays; round++)
        {
            SceneRegistry.Load(scene);
            host.Run(6.0);
            if (round < replays - 1) host.Run(seconds);
        }
        (cpu, wall) = Measure(host, process, seconds);
        Console.WriteLine($"{scene} mission {mission}, replay {replays}: one game second costs {cpu:F2} ms CPU, {wall:F2} ms wall, {1000 / cpu:F0}× real time per CPU second (still in {SceneRegistry.ActiveSceneName})");

        // Back in the menus: what the mission leaves behind (the managed heap after a full collection is what is held).
        SceneRegistry.Load(SceneNames.MainMenu);
        host.Run(2.0);
        process.Refresh();
        Console.WriteLine($"back in the main menu: resident memory {process.WorkingSet64 / (1024 * 1024)} MB (managed heap held {GC.GetTotalMemory(true) / (1024 * 1024)} MB)");
    }

    private static double TimedFrame(HeadlessHost host)
    {
        var sw = Stopwatch.StartNew();
        host.Frame();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Plays the given game seconds; CPU time of the whole process and wall time, each per game second.</summary>
    private static (double Cpu, double Wall) Measure(HeadlessHost host, Process process, double seconds)
    {
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        host.Run(seconds);
        wall.Stop();
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpuBefore;
        return (cpu.TotalMilliseconds / seconds, wall.Elapsed.TotalMilliseconds / seconds);
    }
}

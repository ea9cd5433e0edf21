/*
 * Runs one window session through a planned list of blocks and prints medians for each level and
 * set-up. Run fixes the order of the blocks before the window opens; the Drawn handler then loads
 * the scene, waits for it to settle, and at each block boundary undoes the last set-up and applies
 * the next. Once the window has closed, Run finds each block's frames again from switched,
 * SettleFrames and the block length, so the handler and the evaluation must change together.
 */
using System.Globalization;
using Offroad.Bench.Core;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Offroad.Game.Core;

namespace Offroad.Bench.Gameplay;

/// <summary>
/// What a window frame of a scene spends its time on, at Low and at Ultra: the whole frame, the frame without the
/// interface, without the scene's cameras, with neither (the window's clear and present: the floor no level can go
/// under; with no camera drawing, the scene surface is not copied), and with chosen renderers hidden (names given
/// after the scene, a leading part of the object's name each), in wall time and in the process's CPU time a frame.
/// Set-ups and levels alternate in shuffled blocks. Run under a display.
/// </summary>
public static class SceneCostProbe
{
    private static readonly int[] Levels = [1, 5];
    private const int MenuFrames = 30, SettleFrames = 240, WarmUp = 10, Measured = 30;

    public static void Run(IReadOnlyList<string> args)
    {
        string scene = args.Count > 0 ? args[0] : SceneNames.MainMenu;
        // Names to hide start at the third argument, so the second is used up as the round count
        // even when it does not parse, which leaves 3.
        int rounds = args.Count > 1 && int.TryParse(args[1], out var r) ? r : 3;
        var hidden = args.Skip(2).ToArray();
        var setups = new List<string> { "whole frame", "no interface", "no scene", "neither" };
        if (hidden.Length > 0) setups.Add("hide " + string.Join(",", hidden));

        var cases = new List<(int Level, int Setup)>();
        // The fixed seed repeats the order of blocks for the same arguments. Each pair of level
        // and set-up comes once a round: 3 rounds of 2 levels and 4 set-ups make 24 blocks, or 960
        // frames.
        var random = new Random(3);
        for (int round = 0; round < rounds; round++)
        {
            var order = Levels.SelectMany(l => Enumerable.Range(0, setups.Count).Select(s => (l, s))).ToArray();
            random.Shuffle(order);
            cases.AddRange(order);
        }
        const int block = WarmUp + Measured;

        Log.Verbose = false;
        var host = ProbeWindow.BootToMenu(scene);
        string loadBefore = InterleavedLevels.MachineLoad();

        // -1 means not switched in yet. The main menu needs no load, so its settling is counted
        // from frame 30.
        long switched = scene == SceneNames.MainMenu ? MenuFrames : -1;
        SceneRegistry.Switched += name =>
        {
            if (name == scene && switched < 0) switched = host.FrameCount;
        };
        var off = new List<Action>();
        var cpuAt = new List<double>();
        // The main thread alone submits every draw: its share tells submitting apart from the rasteriser's threads.
        var mainAt = new List<double>();
        host.Drawn += h =>
        {
            long i = h.FrameCount - 1;
            cpuAt.Add(InterleavedLevels.ProcessCpuMilliseconds());
            mainAt.Add(ThreadCpu.MainMilliseconds());
            if (i == MenuFrames && scene != SceneNames.MainMenu) SceneRegistry.LoadInBackground(scene);
            if (switched < 0) return;
            // What is applied after frame i first shows in frame i + 1, so this is the coming
            // frame's position. With switched at 100, block 0 is set up after frame 339, covers
            // frames 340 to 379 and is measured from 350.
            int next = (int)(i + 1 - switched - SettleFrames);
            if (next < 0 || next % block != 0) return;
            // Undo comes first because the Hide methods take only what is on now; otherwise the
            // last block's hiding would leak into this one.
            foreach (var undo in off) undo();
            off.Clear();
            if (next / block >= cases.Count)
            {
                h.Loop.Device.Quit();
                return;
            }
            var c = cases[next / block];
            QualitySettings.SetQualityLevel(c.Level, true);
            string setup = setups[c.Setup];
            // The Hide methods are iterators: nothing is hidden until AddRange enumerates them,
            // and what it collects are the undo actions.
            if (setup is "no interface" or "neither") off.AddRange(HideInterface());
            if (setup is "no scene" or "neither") off.AddRange(HideCameras());
            if (setup.StartsWith("hide", StringComparison.Ordinal)) off.AddRange(HideRenderers(hidden));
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

        var samples = new Dictionary<(int, int), List<double>>();
        var cpu = new Dictionary<(int, int), List<double>>();
        var main = new Dictionary<(int, int), List<double>>();
        for (int k = 0; k < cases.Count; k++)
        {
            int from = (int)switched + SettleFrames + k * block + WarmUp;
            if (!samples.TryGetValue(cases[k], out var list)) samples[cases[k]] = list = new List<double>();
            list.AddRange(host.FrameTimes.Skip(from).Take(Measured));
            if (!cpu.TryGetValue(cases[k], out var perFrame)) cpu[cases[k]] = perFrame = new List<double>();
            // Readings are taken after each frame, so the one at from - 1 opens the stretch and
            // the difference spans exactly 30 frames. A block the run did not reach adds nothing.
            if (from + Measured - 1 < cpuAt.Count) perFrame.Add((cpuAt[from + Measured - 1] - cpuAt[from - 1]) / Measured);
            if (!main.TryGetValue(cases[k], out var mainPerFrame)) main[cases[k]] = mainPerFrame = new List<double>();
            if (from + Measured - 1 < mainAt.Count) mainPerFrame.Add((mainAt[from + Measured - 1] - mainAt[from - 1]) / Measured);
        }
        Console.WriteLine($"{scene}, 1280x720, {rounds} rounds, {Measured} frames a block after {WarmUp} ({loadBefore} before, {InterleavedLevels.MachineLoad()} after)");
        foreach (int level in Levels)
        {
            Console.Write($"  level {level} {QualitySettings.State.Levels[level].Name,-6}");
            for (int s = 0; s < setups.Count; s++)
                Console.Write(string.Create(CultureInfo.InvariantCulture, $"  {setups[s]} {Median(samples[(level, s)]):0.00}"));
            Console.WriteLine(" ms (medians)");
            Console.Write($"          CPU, main thread");
            // Process first, main thread second. Each block gives one mean, so 3 rounds make a
            // median of 3 values, against 90 single frames for the wall time.
            for (int s = 0; s < setups.Count; s++)
                Console.Write(string.Create(CultureInfo.InvariantCulture, $"  {setups[s]} {Median(cpu[(level, s)]):0.0}, {Median(main[(level, s)]):0.0}"));
            Console.WriteLine(" ms a frame");
        }
    }

    private static IEnumerable<Action> HideInterface()
    {
        // Roots that are already inactive are left out, so undoing does not turn on interface the
        // scene keeps hidden.
        foreach (var root in FrameLoop.Current.SceneFlow.FindAll(o => o.Layer == Layers.UI && o.Transform.Parent == null && o.ActiveSelf))
        {
            root.SetActive(false);
            yield return () => root.SetActive(true);
        }
    }

    private static IEnumerable<Action> HideCameras()
    {
        // The copy keeps the loop independent of the flag it changes.
        foreach (var camera in RenderSystem.Current.Cameras.Where(c => c.Enabled).ToArray())
        {
            camera.Enabled = false;
            yield return () => camera.Enabled = true;
        }
    }

    private static IEnumerable<Action> HideRenderers(string[] prefixes)
    {
        foreach (var renderer in RenderSystem.Current.Renderers.ToArray())
        {
            // Prefixes are case-sensitive. Renderers already off are passed over, so undo leaves
            // them off.
            if (!renderer.Enabled || !prefixes.Any(p => renderer.SceneObject.Name.StartsWith(p, StringComparison.Ordinal))) continue;
            renderer.Enabled = false;
            yield return () => renderer.Enabled = true;
        }
    }

    private static double Median(List<double> values)
    {
        // No values give NaN instead of an index error; an even count averages the middle two, so
        // 1, 2, 4, 9 gives 3.
        if (values.Count == 0) return double.NaN;
        var t = values.Order().ToArray();
        return t.Length % 2 == 1 ? t[t.Length / 2] : (t[t.Length / 2 - 1] + t[t.Length / 2]) / 2;
    }
}

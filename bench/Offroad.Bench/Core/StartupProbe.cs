using System.Diagnostics;
using System.Globalization;

namespace Offroad.Bench.Core;

/// <summary>
/// Wall-clock time from launching the game to its exit after its first frame (an upper bound of launch to that
/// frame), and the CPU time the launched process used: the splash and the first outdoor gameplay frame, headless,
/// and in a window when there is a display. The cases take turns, so the machine's load falls on each alike.
/// </summary>
public static class StartupProbe
{
    private static readonly (string Name, bool Window, string[] Args)[] Cases =
    [
        ("headless, splash", false, ["--headless"]),
        ("headless, first gameplay frame", false, ["--headless", "--scene", "OutdoorGameplay", "--no-ads"]),
        ("window, splash", true, []),
        ("window, first gameplay frame", true, ["--scene", "OutdoorGameplay", "--no-ads"]),
    ];

    /// <param name="published">Published folders to start instead of the build beside the benchmarks; with more
    /// than one, every case takes turns over the builds too (before and after a change, say).</param>
    public static void Run(IReadOnlyList<string> published, int runs = 7)
    {
        var games = published.Count == 0 ? [GameLaunch.From(null)] : published.Select(GameLaunch.From).ToArray();
        string dir = GameLaunch.TempDataDir();
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var cases = Cases.Where(c => display || !c.Window).ToArray();
        var keys = games.SelectMany(g => cases.Select(c => (Game: g, c.Name))).ToArray();
        var wall = keys.ToDictionary(k => k, _ => new List<double>());
        var cpu = keys.ToDictionary(k => k, _ => new List<double>());
        string loadBefore = InterleavedLevels.MachineLoad();
        for (int i = 0; i < runs + 1; i++)
        {
            foreach (var c in cases)
            foreach (var game in games)
            {
                double cpuBefore = ChildrenCpuMilliseconds();
                var sw = Stopwatch.StartNew();
                using var p = game.Start(c.Args.Concat(["--seconds", "0.0167"]), dir);
                var err = p.StandardError.ReadToEndAsync();
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                sw.Stop();
                err.Wait();
                if (i == 0) continue; // the first round warms the disk cache
                if (p.ExitCode != 0)
                {
                    // A run that failed (a display that refused the window, say) says nothing about start-up.
                    Console.Error.WriteLine($"  {c.Name}: the game exited with {p.ExitCode}; the run is left out: {err.Result.Trim()}");
                    continue;
                }
                wall[(game, c.Name)].Add(sw.Elapsed.TotalMilliseconds);
                cpu[(game, c.Name)].Add(ChildrenCpuMilliseconds() - cpuBefore);
            }
        }
        Console.WriteLine($"launch to exit after the first frame, {runs} runs each, interleaved ({loadBefore} before, {InterleavedLevels.MachineLoad()} after):");
        foreach (var game in games)
        {
            Console.WriteLine($" {game.Description}:");
            foreach (var c in cases)
            {
                var t = wall[(game, c.Name)].Order().ToArray();
                if (t.Length == 0)
                {
                    Console.WriteLine($"  {c.Name,-32} every run failed");
                    continue;
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {c.Name,-32} wall median {t[t.Length / 2]:0} ms (min {t[0]:0}, max {t[^1]:0}), CPU median {GameLaunch.Median(cpu[(game, c.Name)]):0} ms"));
            }
        }
        if (!display) Console.WriteLine("  (no display: run under xvfb-run -a for the window cases)");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>User and system time of the waited-for children so far (Linux; 0 elsewhere).</summary>
    private static double ChildrenCpuMilliseconds()
    {
        try
        {
            string stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // Fields 16 and 17 of the file (cutime, cstime); the split starts at field 3.
            long ticks = long.Parse(fields[13], CultureInfo.InvariantCulture) + long.Parse(fields[14], CultureInfo.InvariantCulture);
            return ticks * 10.0;
        }
        catch (Exception ex) when (ex is IOException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }
}

using System.Globalization;

namespace Offroad.Bench.Core;

/// <summary>
/// Resident memory of the game's own process (Linux): in the main menu and in an outdoor mission with the automatic
/// driver, headless and in a window when there is a display. Reports the last reading before the run ended and the
/// peak, medians of interleaved runs.
/// </summary>
public static class MemoryProbe
{
    private static readonly (string Name, bool Window, string[] Args)[] Cases =
    [
        ("headless, main menu", false, ["--headless", "--scene", "MainMenu", "--no-ads", "--seconds", "20"]),
        ("headless, mission", false, ["--headless", "--scene", "OutdoorGameplay", "--autodrive", "--no-ads", "--seconds", "30"]),
        ("window, main menu", true, ["--scene", "MainMenu", "--no-ads", "--seconds", "4"]),
        ("window, mission", true, ["--scene", "OutdoorGameplay", "--autodrive", "--no-ads", "--seconds", "8"]),
        // As a player gets there: through the menus and the background load (the mission starts about 26 s in).
        ("window, menus → mission", true, ["--autoplay", "--no-ads", "--seconds", "34"]),
    ];

    /// <param name="args">Published folders to start instead of the build beside the benchmarks (with more than one,
    /// every case takes turns over the builds too); <c>--only TEXT</c> first measures only the cases named with TEXT.</param>
    public static void Run(IReadOnlyList<string> args, int runs = 3)
    {
        string? only = args.Count >= 2 && args[0] == "--only" ? args[1] : null;
        var published = only == null ? args : args.Skip(2).ToArray();
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("the memory probe reads /proc: Linux only");
            return;
        }
        var games = published.Count == 0 ? [GameLaunch.From(null)] : published.Select(GameLaunch.From).ToArray();
        string dir = GameLaunch.TempDataDir();
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var cases = Cases.Where(c => (display || !c.Window) && (only == null || c.Name.Contains(only, StringComparison.Ordinal))).ToArray();
        var keys = games.SelectMany(g => cases.Select(c => (Game: g, c.Name))).ToArray();
        var last = keys.ToDictionary(k => k, _ => new List<double>());
        var peak = keys.ToDictionary(k => k, _ => new List<double>());
        string loadBefore = InterleavedLevels.MachineLoad();
        for (int i = 0; i < runs; i++)
        {
            foreach (var c in cases)
            foreach (var game in games)
            {
                var (lastKb, peakKb) = Sample(game, c.Args, dir);
                last[(game, c.Name)].Add(lastKb / 1024.0);
                peak[(game, c.Name)].Add(peakKb / 1024.0);
            }
        }
        Console.WriteLine($"resident memory, {runs} runs each, interleaved ({loadBefore} before, {InterleavedLevels.MachineLoad()} after):");
        foreach (var game in games)
        {
            Console.WriteLine($" {game.Description}:");
            foreach (var c in cases)
            {
                var l = last[(game, c.Name)];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {c.Name,-24} at the end median {GameLaunch.Median(l):0} MB (runs {string.Join(", ", l.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))}), peak median {GameLaunch.Median(peak[(game, c.Name)]):0} MB"));
            }
        }
        if (!display) Console.WriteLine("  (no display: run under xvfb-run -a for the window cases)");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Polls the child's status until it exits: its last resident size and its peak, in kB.</summary>
    private static (long Last, long Peak) Sample(GameLaunch game, string[] args, string dir)
    {
        using var p = game.Start(args, dir);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        string status = $"/proc/{p.Id}/status";
        long last = 0, peak = 0;
        while (!p.HasExited)
        {
            try
            {
                foreach (var line in File.ReadLines(status))
                {
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) last = Kilobytes(line, last);
                    else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line, peak);
                }
            }
            catch (IOException)
            {
                break; // it exited between the check and the read
            }
            Thread.Sleep(20);
        }
        p.WaitForExit();
        Task.WaitAll(output, errors);
        return (last, peak);
    }

    private static long Kilobytes(string line, long fallback)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A zombie's status has the name but no value.
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) && kb > 0 ? kb : fallback;
    }
}

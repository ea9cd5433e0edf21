using System.Diagnostics;

namespace Offroad.Bench.Core;

/// <summary>
/// Starts the game as a player does, from the build next to the benchmarks or from a published folder, in a data
/// folder of its own.
/// </summary>
public sealed class GameLaunch
{
    private readonly string _program;
    private readonly string[] _prefix;

    private GameLaunch(string program, string[] prefix, string description)
    {
        _program = program;
        _prefix = prefix;
        Description = description;
    }

    public string Description { get; }

    /// <summary>A published folder (or its executable) when given, else the build the benchmarks were built with.</summary>
    public static GameLaunch From(string? published)
    {
        if (string.IsNullOrEmpty(published))
            return new GameLaunch("dotnet", [Path.Combine(AppContext.BaseDirectory, "Offroad.dll")], "the build beside the benchmarks (no precompiled code)");
        string exe = Directory.Exists(published) ? Path.Combine(published, OperatingSystem.IsWindows() ? "Offroad.exe" : "Offroad") : published;
        if (!File.Exists(exe)) throw new FileNotFoundException($"no game executable at {exe} (build/publish.sh linux-x64 makes one)");
        return new GameLaunch(Path.GetFullPath(exe), [], $"the published build {Path.GetFullPath(exe)}");
    }

    public Process Start(IEnumerable<string> args, string dataDir)
    {
        var info = new ProcessStartInfo(_program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in _prefix.Concat(args).Concat(["--data-dir", dataDir])) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException($"{_program} did not start");
    }

    public static string TempDataDir() => Path.Combine(Path.GetTempPath(), "offroad-bench-" + Guid.NewGuid().ToString("N"));

    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}

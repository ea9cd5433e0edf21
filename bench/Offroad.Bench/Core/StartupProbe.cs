using System.Diagnostics;

namespace Offroad.Bench.Core;

/// <summary>Wall-clock time from launching the headless game to its exit after one frame: an upper bound of start-up to the first frame.</summary>
public static class StartupProbe
{
    public static void Run(int runs = 10)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Offroad.dll");
        string dir = Path.Combine(Path.GetTempPath(), "offroad-startup-" + Guid.NewGuid().ToString("N"));
        var times = new List<double>();
        for (int i = 0; i < runs + 1; i++)
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var a in new[] { game, "--headless", "--seconds", "0.0167", "--data-dir", dir }) info.ArgumentList.Add(a);
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(info)!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            sw.Stop();
            if (i > 0) times.Add(sw.Elapsed.TotalMilliseconds); // the first run warms the disk cache
        }
        times.Sort();
        Console.WriteLine($"headless start-up to first frame (process launch to exit), {runs} runs: median {times[times.Count / 2]:F0} ms, min {times[0]:F0} ms, max {times[^1]:F0} ms");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

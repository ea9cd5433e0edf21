using System.Diagnostics;
using Offroad.Scenes.Gameplay.Outdoor;

namespace Offroad.Bench.Gameplay;

/// <summary>
/// What making the outdoor landscape costs, part by part: wall and CPU time on the first run in a fresh process
/// (code compiled on first call included) and on a second run, and the managed memory the finished art holds.
/// </summary>
public static class LandscapeProbe
{
    public static void Run()
    {
        for (int round = 1; round <= 2; round++)
        {
            long before = GC.GetTotalMemory(forceFullCollection: true);
            var cpu = Environment.CpuUsage.TotalTime;
            var all = Stopwatch.StartNew();
            var land = Time("height grid, tracks, props", () => new OutdoorLandscape());
            Time("ground chunks", () => TerrainArt.Chunks(land));
            Time("ground texture", () => TerrainArt.Paint(land));
            Time("prop meshes", () => PropArt.Build(land.Props));
            Time("prop colliders", () => PropColliders.Build(land.Props));
            Time("ground detail", () => OutdoorDetail.Build(land));
            var colliders = PropColliders.Build(land.Props);
            long kept = GC.GetTotalMemory(forceFullCollection: true);
            var looks = Time("the looks again, as a load makes them", () => OutdoorLooks.Build(land));
            all.Stop();
            long after = GC.GetTotalMemory(forceFullCollection: true);
            Console.WriteLine($"round {round}: {all.Elapsed.TotalMilliseconds:F0} ms wall, {(Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds:F0} ms CPU; " +
                $"the landscape and its colliders (kept) hold {(kept - before) / (1024.0 * 1024):F1} MB managed, the looks {(after - kept) / (1024.0 * 1024):F1} MB");
            GC.KeepAlive((land, colliders, looks));
        }
    }

    private static T Time<T>(string what, Func<T> make)
    {
        var cpu = Environment.CpuUsage.TotalTime;
        var sw = Stopwatch.StartNew();
        var result = make();
        Console.WriteLine($"  {what,-42} {sw.Elapsed.TotalMilliseconds,7:F1} ms wall {(Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds,7:F0} ms CPU");
        return result;
    }
}

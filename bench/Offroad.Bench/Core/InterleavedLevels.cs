using System.Globalization;

namespace Offroad.Bench.Core;

/// <summary>
/// Quality levels measured in short blocks, each round visiting every level in its own shuffled order, so the
/// drive and the machine's load change under all levels alike. The first frames of every block follow a level
/// change (new surface size, new draw set) and are thrown away. Reports medians per level and the ratio of two
/// levels both over all frames and round by round.
/// </summary>
public sealed class InterleavedLevels
{
    private readonly List<int> _schedule = new();
    private readonly Dictionary<int, List<double>> _samples = new();
    private readonly Dictionary<(int Round, int Level), List<double>> _blocks = new();
    private readonly Dictionary<int, List<double>> _cpu = new();
    private readonly Dictionary<int, double> _cpuAtBlockStart = new();

    public InterleavedLevels(IReadOnlyList<int> levels, int rounds, int warmUp, int measured, int seed = 5)
    {
        Levels = levels;
        Rounds = rounds;
        WarmUp = warmUp;
        Measured = measured;
        var random = new Random(seed);
        for (int r = 0; r < rounds; r++)
        {
            var order = levels.ToArray();
            random.Shuffle(order);
            _schedule.AddRange(order);
        }
        foreach (int level in levels)
        {
            _samples[level] = new List<double>();
            _cpu[level] = new List<double>();
        }
    }

    public IReadOnlyList<int> Levels { get; }
    public int Rounds { get; }
    public int WarmUp { get; }
    public int Measured { get; }
    public int BlockFrames => WarmUp + Measured;
    public int TotalFrames => BlockFrames * _schedule.Count;

    /// <summary>The level of a frame counted from the schedule's start.</summary>
    public int LevelAt(int frame) => _schedule[Math.Clamp(frame / BlockFrames, 0, _schedule.Count - 1)];

    /// <summary>True on the first frame of a block: the level to set before it is drawn.</summary>
    public bool StartsBlock(int frame) => frame >= 0 && frame < TotalFrames && frame % BlockFrames == 0;

    /// <summary>Keeps one frame's time when it is past its block's warm-up.</summary>
    public void Record(int frame, double milliseconds)
    {
        if (frame < 0 || frame >= TotalFrames || frame % BlockFrames < WarmUp) return;
        int level = LevelAt(frame);
        _samples[level].Add(milliseconds);
        int round = frame / BlockFrames / Levels.Count;
        if (!_blocks.TryGetValue((round, level), out var list)) _blocks[(round, level)] = list = new List<double>();
        list.Add(milliseconds);
    }

    /// <summary>
    /// Takes the process's CPU time after a frame was drawn. On a shared machine a frame's wall time is mostly
    /// waiting for cores; the CPU it used (its own and the software rasteriser's threads) is the steadier figure.
    /// </summary>
    public void RecordCpu(int frame, double processCpuMilliseconds)
    {
        if (frame < 0 || frame >= TotalFrames) return;
        int inBlock = frame % BlockFrames, block = frame / BlockFrames;
        if (inBlock == WarmUp - 1) _cpuAtBlockStart[block] = processCpuMilliseconds;
        else if (inBlock == BlockFrames - 1 && _cpuAtBlockStart.TryGetValue(block, out double start))
            _cpu[LevelAt(frame)].Add((processCpuMilliseconds - start) / Measured);
    }

    /// <summary>The process's CPU time per frame at the current moment (for <see cref="RecordCpu"/>).</summary>
    public static double ProcessCpuMilliseconds() => Environment.CpuUsage.TotalTime.TotalMilliseconds;

    public double CpuPerFrame(int level) => Median(_cpu[level]);

    public double Median(int level) => Median(_samples[level]);

    public double Percentile95(int level)
    {
        var t = _samples[level].Order().ToArray();
        return t.Length == 0 ? double.NaN : t[(int)(t.Length * 0.95)];
    }

    /// <summary>The median of the per-round ratios of the two levels' block medians, with their range.</summary>
    public (double Median, double Min, double Max) RoundRatios(int over, int under)
    {
        var ratios = new List<double>();
        for (int r = 0; r < Rounds; r++)
            if (_blocks.TryGetValue((r, over), out var a) && _blocks.TryGetValue((r, under), out var b))
                ratios.Add(Median(a) / Median(b));
        if (ratios.Count == 0) return (double.NaN, double.NaN, double.NaN);
        return (Median(ratios), ratios.Min(), ratios.Max());
    }

    /// <summary>Median, p95 and fps per level, then the ratio of the first level to the last given.</summary>
    public void Print(TextWriter output, Func<int, string> describe)
    {
        output.WriteLine($"  {Rounds} rounds of shuffled levels, {Measured} frames measured per block after {WarmUp} discarded");
        foreach (int level in Levels)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  level {level} {describe(level)}: median {Median(level):0.00} ms ({1000 / Median(level):0} fps), p95 {Percentile95(level):0.00} ms, CPU {CpuPerFrame(level):0.00} ms a frame"));
        int low = Levels[0], high = Levels[^1];
        var rounds = RoundRatios(low, high);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  level {low} / level {high} = {Median(low) / Median(high):0.00} (per round: median {rounds.Median:0.00}, {rounds.Min:0.00}-{rounds.Max:0.00}); CPU {CpuPerFrame(low) / CpuPerFrame(high):0.00}"));
    }

    /// <summary>The 1-minute load average, to say how busy the machine was.</summary>
    public static string MachineLoad()
    {
        try
        {
            return "load average " + File.ReadAllText("/proc/loadavg").Split(' ')[0] + " on " + Environment.ProcessorCount + " cores";
        }
        catch (IOException)
        {
            return "load average unknown";
        }
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var t = values.Order().ToArray();
        return t.Length % 2 == 1 ? t[t.Length / 2] : (t[t.Length / 2 - 1] + t[t.Length / 2]) / 2;
    }
}

/*
 * Runs the DriveRecorder program three times with the same arguments and requires identical
 * printed lines from each run. Record starts one process and returns its trimmed, non-empty output
 * lines; the test first makes sure the drive was long and eventful enough, then compares the later
 * runs with the first.
 */
using System.Diagnostics;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>The same input gives the same drive in every process: the ground for replays and ghosts.</summary>
public class DeterminismTests
{
    [Fact]
    public void The_same_scripted_drive_into_rocks_and_trees_ends_bit_for_bit_the_same_in_fresh_processes()
    {
        // Outdoor mission 3, vehicle 0, a minute of weaving off the track at full throttle.
        var runs = Enumerable.Range(0, 3).Select(_ => Record("3", "0", "60")).ToList();
        var first = runs[0];
        Assert.True(first.Length > 100, "the drive printed too few poses");
        // A drive that met no obstacles would compare equal without exercising collisions.
        Assert.True(Knocks(first) >= 2, $"the drive hardly touched anything: {first[^1]}");
        for (int r = 1; r < runs.Count; r++)
        {
            Assert.Equal(first.Length, runs[r].Length);
            // Gives the first differing line, or -1 when none differ. The failure message is built
            // even on success, hence the Math.Max that keeps -1 from being used as an index.
            int differs = Enumerable.Range(0, first.Length).FirstOrDefault(i => first[i] != runs[r][i], -1);
            Assert.True(differs < 0, $"process {r + 1} left process 1 at line {differs}: {first[Math.Max(differs, 0)]} / {runs[r][Math.Max(differs, 0)]}");
        }
    }

    /// <summary>
    /// The count is the second space-separated field of the last line, so the recorder's closing
    /// line has to keep that shape.
    /// </summary>
    private static int Knocks(string[] lines) => int.Parse(lines[^1].Split(' ')[1]);

    private static string[] Record(params string[] args)
    {
        string recorder = Path.Combine(AppContext.BaseDirectory, "DriveRecorder.dll");
        Assert.True(File.Exists(recorder), $"missing {recorder}");
        using var child = Process.Start(ChildProcess.Dotnet(recorder, args))!;
        var error = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(120_000), "the recorder did not finish");
        Assert.True(child.ExitCode == 0, $"the recorder failed ({child.ExitCode}): {error.Result}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}

/*
 * Runs a career in a child and checks that killing it after any one write leaves the store as a
 * whole action would. A first, uninterrupted run records the store after each action and maps each
 * write to the action it belongs to. Then one run per write, each in its own folder, is killed at
 * that write and its store compared with the recorded state. The test answers each line from the
 * child with Go before reading the next, which lets it stop at a chosen write.
 */
using System.Collections.Concurrent;
using Xunit;

namespace Offroad.Game.Tests.Core;

public sealed class CareerCrashTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "offroad-career-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created also
        // ends quietly here.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private string Folder(string name) => Path.Combine(_root, name);

    [Fact]
    public void A_career_killed_after_any_single_write_keeps_whole_actions_only()
    {
        // A full run: the store after every action, and the action each write belongs to.
        var afterAction = new List<(string Action, SortedDictionary<string, long> State)>();
        var actionOfWrite = new List<int>();
        int writesInAction = 0;
        using (var child = new CareerChild(Folder("whole")))
        {
            for (string? line = child.ReadLine(); line != "done"; line = child.ReadLine())
            {
                Assert.NotNull(line);
                if (line == "commit") writesInAction++;
                else
                {
                    afterAction.Add((line!, CareerChild.Snapshot(Folder("whole"))));
                    // Commit lines come before the name of their action, so the pending writes
                    // belong to the entry just added: two commits and then the first action append
                    // 0 and 0.
                    for (; writesInAction > 0; writesInAction--) actionOfWrite.Add(afterAction.Count - 1);
                }
                child.Go();
            }
        }
        Assert.True(actionOfWrite.Count >= 25, $"the career made only {actionOfWrite.Count} writes");
        var last = afterAction[^1].State;
        Assert.Equal(700, last["Earning"]); // 100 + 4 x 100 - 500 + 2 x 300, then one more reward in the second launch
        Assert.Equal(1, last["Car1"]);
        Assert.Equal(2, last["OutdoorUnlockedMission"]);

        // Then one run per write, killed as soon as that write has returned.
        var faults = new ConcurrentBag<string>();
        Parallel.For(0, actionOfWrite.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, write =>
        {
            string folder = Folder("kill-" + write);
            using (var child = new CareerChild(folder))
            {
                int seen = 0;
                for (string? line = child.ReadLine(); line != null && line != "done"; line = child.ReadLine())
                {
                    // The && skips the increment for action lines, so seen counts commits alone
                    // and write 0 is killed at the first commit.
                    if (line == "commit" && seen++ == write)
                    {
                        child.Kill();
                        break;
                    }
                    child.Go();
                }
            }
            // The expected state is that of the finished action, so an action spread over two
            // writes would fail at the first of them.
            var (action, expected) = afterAction[actionOfWrite[write]];
            var found = CareerChild.Snapshot(folder);
            if (!found.SequenceEqual(expected))
                faults.Add($"killed after write {write} ({action}): found {Show(found)}, a whole '{action}' is {Show(expected)}");
        });
        Assert.Empty(faults);
    }

    private static string Show(SortedDictionary<string, long> state) => string.Join(", ", state.Select(kv => $"{kv.Key}={kv.Value}"));
}

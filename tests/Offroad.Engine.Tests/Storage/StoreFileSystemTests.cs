/*
 * Checks how the preference store copes when its disk is full or its folder is read-only, by
 * running StoreWriter.dll in a private mount namespace and reading what it prints. Each test hands
 * a mount command and the writer's arguments to InPrivateMount, checks the exit code first so that
 * a failure shows the child's output, then matches the printed lines and the notices picked out by
 * Notices. The temporary folder belongs to one test instance and is removed by Dispose.
 */
using System.Diagnostics;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Engine.Tests.Storage;

/// <summary>The store on a disk that fills up and on a folder that cannot be written, each made for a child process alone.</summary>
public sealed class StoreFileSystemTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "offroad-fs-" + Guid.NewGuid().ToString("N"));

    public StoreFileSystemTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [PrivateMountFact]
    public void On_a_full_disk_saves_wait_in_memory_are_told_once_and_all_reach_the_file_once_there_is_room()
    {
        // The 1 MB tmpfs covers the folder in the child's namespace alone, so the parent cannot
        // see the file written there and has to judge by the output.
        var (code, output) = InPrivateMount("mount -t tmpfs -o size=1m tmpfs \"$1\"", "disk", _dir);
        Assert.True(code == 0, $"the child failed ({code}):\n{output}");
        Assert.Contains("unsaved while full 40", output);
        Assert.Contains("unsaved after 0", output);
        Assert.Equal([StoreMessages.CannotSave, StoreMessages.SavingAgain], Notices(output));
        Assert.Contains("kept 51 of 51", output);
    }

    [PrivateMountFact]
    public void A_store_in_a_read_only_folder_shows_its_progress_plays_on_in_memory_and_is_left_in_place()
    {
        using (var store = SqlitePreferenceBackend.InFolder(_dir))
        {
            store.SetInt("Earning", 1234);
            store.SetInt("Car2", 1);
        }
        var (code, output) = InPrivateMount("mount --bind \"$1\" \"$1\" && mount -o remount,bind,ro \"$1\"", "show", _dir, "Earning", "Car2");
        Assert.True(code == 0, $"the child failed ({code}):\n{output}");
        Assert.Contains($"access {StoreAccess.ReadOnly}", output);
        Assert.Contains("set aside False", output);
        Assert.Contains("Earning=1234", output);
        Assert.Contains("Car2=1", output);
        // This is 300 above the stored 1234: the child's change lives in its memory, while the
        // file reopened below must still give 1234.
        Assert.Contains("in memory Earning=1534", output);
        Assert.Equal([StoreMessages.ReadOnly], Notices(output));
        Assert.Equal([SqlitePreferenceBackend.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
        using var after = SqlitePreferenceBackend.InFolder(_dir);
        Assert.Equal(1234, after.GetInt("Earning"));
    }

    private static string[] Notices(string output) =>
        output.Split('\n').Where(l => l.StartsWith("notice ")).Select(l => l["notice ".Length..].TrimEnd()).ToArray();

    /// <summary>Runs the store writer in its own mount namespace after the mount command (which sees the folder as $1).</summary>
    private static (int Code, string Output) InPrivateMount(string mount, params string[] writerArgs)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        var info = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // After the script, sh takes "sh" as $0 and the folder, writerArgs[1], as $1 for the mount
        // command. The shift then drops that folder, leaving the writer path and writerArgs for
        // dotnet, so callers must pass the mode first and the folder second.
        foreach (var a in new[] { "-rm", "sh", "-c", mount + " && shift && exec dotnet \"$@\"", "sh", writerArgs[1], writer }) info.ArgumentList.Add(a);
        foreach (var a in writerArgs) info.ArgumentList.Add(a);
        return ChildProcess.Run(info);
    }
}

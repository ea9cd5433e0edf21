/*
 * Checks that the log outlives a full disk: writing goes on without an exception, the file is
 * given up, and it is taken up again once writes succeed. Log is static, so the constructor and
 * Dispose set and restore its state around the test.
 */
using Offroad.Engine.Device;
using Xunit;

namespace Offroad.Engine.Tests.Device;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "offroad-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// test.
    /// </summary>
    private readonly bool _verbose = Log.Verbose;

    public LogTests() => Log.Verbose = false;

    public void Dispose()
    {
        Log.CloseFile();
        Log.Verbose = _verbose;
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [FullDeviceFact]
    public void Logging_onto_a_full_disk_never_throws_and_the_file_is_written_again_once_there_is_room()
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "offroad.log");
        File.CreateSymbolicLink(file, FullDeviceFactAttribute.FullDevice);
        Log.OpenFile(_dir);
        // Enough entries to span several reopen intervals while writes still fail.
        for (int i = 0; i < 3 * Log.ReopenEvery; i++) Log.Warning($"entry {i} while the disk is full");
        Assert.False(Log.IsWritingFile);

        // Removes only the link, so the next reopen creates a regular file under the same name.
        File.Delete(file);
        for (int i = 0; i <= Log.ReopenEvery; i++) Log.Warning("room again");
        Assert.True(Log.IsWritingFile);
        Log.Warning("written after the disk had room");
        Log.CloseFile();
        Assert.Contains("written after the disk had room", File.ReadAllText(file));
    }
}

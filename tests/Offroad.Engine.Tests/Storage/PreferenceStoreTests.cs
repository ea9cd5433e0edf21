using System.Diagnostics;
using Offroad.Engine.Device;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "offroad-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_reopen_and_unknown_keys_read_zero()
    {
        using (var store = SqlitePreferenceBackend.InFolder(_dir))
        {
            Assert.Equal(0, store.GetInt("Earning"));
            store.SetInt("Earning", 100);
            store.SetInt("Earning", 400);
            store.SetInt("Car3", 1);
            store.SetInt("neg", int.MinValue);
            store.SetInt("earning", 7); // keys are case-sensitive
        }
        using var again = SqlitePreferenceBackend.InFolder(_dir);
        Assert.Equal(400, again.GetInt("Earning"));
        Assert.Equal(7, again.GetInt("earning"));
        Assert.Equal(1, again.GetInt("Car3"));
        Assert.Equal(int.MinValue, again.GetInt("neg"));
        Assert.Equal(0, again.GetInt("never written"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("empty-table-wrong-shape")]
    public void A_corrupt_file_is_reported_set_aside_and_a_new_store_begins(string damage)
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, SqlitePreferenceBackend.FileName);
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray());
                break;
            case "truncated":
                using (var s = SqlitePreferenceBackend.InFolder(_dir))
                    for (int i = 0; i < 200; i++) s.SetInt("k" + i, i);
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes.Take(bytes.Length / 2).Concat(new byte[100]).ToArray());
                File.Delete(path + "-wal");
                break;
            case "empty-table-wrong-shape":
                using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE prefs (key TEXT, value BLOB); INSERT INTO prefs VALUES (NULL, x'00');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        var errors = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Capture;
        try
        {
            using var store = SqlitePreferenceBackend.InFolder(_dir);
            Assert.True(store.IsPersistent);
            Assert.NotNull(store.SetAsidePath);
            Assert.True(File.Exists(store.SetAsidePath));
            store.SetInt("Earning", 100);
        }
        finally
        {
            Log.Written -= Capture;
        }
        Assert.NotEmpty(errors);
        using var reopened = SqlitePreferenceBackend.InFolder(_dir);
        Assert.Equal(100, reopened.GetInt("Earning"));
    }

    [Fact]
    public void Two_stores_writing_to_one_file_at_once_lose_no_key()
    {
        using var a = SqlitePreferenceBackend.InFolder(_dir);
        using var b = SqlitePreferenceBackend.InFolder(_dir);
        var ta = new Thread(() => { for (int i = 0; i < 300; i++) a.SetInt("a" + i, i); });
        var tb = new Thread(() => { for (int i = 0; i < 300; i++) b.SetInt("b" + i, i); });
        ta.Start();
        tb.Start();
        ta.Join();
        tb.Join();
        using var check = SqlitePreferenceBackend.InFolder(_dir);
        for (int i = 0; i < 300; i++)
        {
            Assert.Equal(i, check.GetInt("a" + i));
            Assert.Equal(i, check.GetInt("b" + i));
        }
    }

    [Fact]
    public void A_process_killed_in_a_burst_of_writes_loses_none_it_completed()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        Assert.True(File.Exists(writer), $"missing {writer}");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { writer, _dir, "burst", "1000000" }) info.ArgumentList.Add(arg);
        using var child = Process.Start(info)!;
        int lastCompleted = -1;
        var reader = child.StandardOutput;
        Assert.Equal("ready", reader.ReadLine());
        while (lastCompleted < 300)
        {
            var line = reader.ReadLine();
            if (line == null) break;
            lastCompleted = int.Parse(line);
        }
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        // Lines already in the pipe were completed too.
        while (reader.ReadLine() is { } more) lastCompleted = int.Parse(more);
        Assert.True(lastCompleted >= 300);

        using var store = SqlitePreferenceBackend.InFolder(_dir);
        Assert.Null(store.SetAsidePath);
        for (int i = 0; i <= lastCompleted; i++) Assert.Equal(i + 1, store.GetInt("burst" + i));
    }
}

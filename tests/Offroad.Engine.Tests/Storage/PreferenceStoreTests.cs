/*
 * Exercises the SQLite preference store against real files in a temporary folder: reopening,
 * damage, rival writers, a killed process, batches and locks held by another connection. Most
 * tests write through one store, then open a second on the same folder, so that the values checked
 * come from disk and not from memory. Raw connections play the other program or craft odd tables.
 * Tests that attach a headless host also follow the store's notices to the toasts a player sees.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Offroad.Engine.Hosting;
using Offroad.Engine.Device;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Engine.Tests.Storage;

[Collection(LogReadingCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and theory row, so each gets its own folder. The
    /// path is only composed here; a test that writes a file directly must create the folder first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "offroad-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never made, or a file still in use, raises an IOException, which must
        // not fail a test that has passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_reopen_and_unknown_keys_read_zero()
    {
        // The block closes this store before the next one opens, so the values below are read from
        // the file.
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
                // Bytes run 0, 37, 74 and so on, wrapping at 256, so the file does not start with
                // SQLite's header.
                File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray());
                break;
            case "truncated":
                using (var s = SqlitePreferenceBackend.InFolder(_dir))
                    for (int i = 0; i < 200; i++) s.SetInt("k" + i, i);
                var bytes = File.ReadAllBytes(path);
                // Keeps the first half and adds 100 zero bytes: a file of 16,384 bytes would
                // become 8,292. The header survives, so the damage shows only further in.
                File.WriteAllBytes(path, bytes.Take(bytes.Length / 2).Concat(new byte[100]).ToArray());
                // A write-ahead log left beside the file could supply the lost pages again.
                // Deleting one that is not there does nothing.
                File.Delete(path + "-wal");
                break;
            case "empty-table-wrong-shape":
                // This is a sound SQLite file whose table is wrong: the key column is not a
                // primary key and holds a NULL. Without pooling the connection lets go of the file
                // on dispose, so the store can move it.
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
            // The damaged file must still exist under its new name, while the store carries on
            // persistently at the usual path.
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
        // The two threads write separate key sets, a0 to a299 and b0 to b299, each over its own
        // connection. A write dropped because the other held the lock would show as a wrong value
        // in the check.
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
        // A million writes are asked for and the kill comes soon after number 300, so the child is
        // still in its burst when it dies.
        foreach (var arg in new[] { writer, _dir, "burst", "1000000" }) info.ArgumentList.Add(arg);
        using var child = Process.Start(info)!;
        int lastCompleted = -1;
        var reader = child.StandardOutput;
        Assert.Equal("ready", reader.ReadLine());
        while (lastCompleted < 300)
        {
            var line = reader.ReadLine();
            // End of output means that the child stopped early; the loop then ends and the count
            // assertion below fails.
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
        // The expected value is i + 1, so even burst0 holds 1 and cannot be mistaken for a missing
        // key, which reads 0.
        for (int i = 0; i <= lastCompleted; i++) Assert.Equal(i + 1, store.GetInt("burst" + i));
    }

    private string StorePath => Path.Combine(_dir, SqlitePreferenceBackend.FileName);

    /// <summary>
    /// Runs raw SQL on the store's file before any store opens it, creating the folder and file if
    /// needed. Pooling is off so that no handle outlives the call.
    /// </summary>
    private void Sql(string sql)
    {
        Directory.CreateDirectory(_dir);
        using var c = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void A_batch_is_stored_together_and_an_action_that_throws_stores_nothing()
    {
        using (var store = SqlitePreferenceBackend.InFolder(_dir))
        {
            // Constructing the host is what puts this store behind the static PreferenceStore; the
            // host itself is not needed.
            _ = new HeadlessHost(store);
            PreferenceStore.Batch(b =>
            {
                b.SetInt("Car2", 1);
                b.SetInt("Earning", 40);
                // Reads 40 from the write just above and stores 42, the value expected after
                // reopening.
                b.SetInt("Earning", b.GetInt("Earning") + 2); // reads see the batch's own writes
            });
            Assert.Throws<InvalidOperationException>(() => PreferenceStore.Batch(b =>
            {
                b.SetInt("Car3", 1);
                throw new InvalidOperationException("the action failed half way");
            }));
            // Car3 was set before the throw, so reading 0 shows that the batch dropped a write it
            // had already accepted.
            Assert.Equal(0, store.GetInt("Car3"));
        }
        using var again = SqlitePreferenceBackend.InFolder(_dir);
        Assert.Equal((1, 42, 0), (again.GetInt("Car2"), again.GetInt("Earning"), again.GetInt("Car3")));
    }

    [Fact]
    public void A_value_left_empty_by_an_edit_reads_0_with_a_warning_and_keeps_the_rest()
    {
        // The key column is a proper primary key here and only one value is NULL. Unlike the
        // wrong-shaped table above, this file must be kept in place and stay writable.
        Sql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER); INSERT INTO prefs VALUES ('Earning', 5000), ('Car1', NULL);");
        var warnings = new List<string>();
        void Capture(LogLevel l, string m) { if (l == LogLevel.Warning) warnings.Add(m); }
        Log.Written += Capture;
        try
        {
            using var store = SqlitePreferenceBackend.InFolder(_dir);
            Assert.Null(store.SetAsidePath);
            Assert.Equal(StoreAccess.ReadWrite, store.Access);
            Assert.Equal((5000, 0), (store.GetInt("Earning"), store.GetInt("Car1")));
            store.SetInt("Car1", 1);
        }
        finally
        {
            Log.Written -= Capture;
        }
        Assert.Contains(warnings, w => w.Contains("Car1"));
        using var again = SqlitePreferenceBackend.InFolder(_dir);
        Assert.Equal(1, again.GetInt("Car1"));
    }

    [Fact]
    public void Stores_set_aside_at_the_same_moment_never_take_each_other_s_name()
    {
        // A frozen clock gives all three stores the same time, so a name built from the time alone
        // would collide.
        var moment = new DateTime(2026, 5, 1, 12, 0, 0, 123);
        Directory.CreateDirectory(_dir);
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each round fills the file with its own byte, 0x41, 0x42 or 0x43, which later shows
            // whose content each set-aside file holds.
            File.WriteAllBytes(StorePath, Enumerable.Repeat((byte)(0x41 + i), 4096).ToArray());
            using var store = new SqlitePreferenceBackend(StorePath, () => moment);
            Assert.NotNull(store.SetAsidePath);
            names.Add(store.SetAsidePath!);
            Assert.True(store.Notices.TryTake(out var told));
            Assert.Equal(StoreMessages.SetAside, told);
        }
        Assert.Equal(3, names.Distinct().Count());
        // Distinct names are not enough: the first byte proves that no later file was moved over
        // an earlier one.
        for (int i = 0; i < 3; i++) Assert.Equal((byte)(0x41 + i), File.ReadAllBytes(names[i])[0]);
    }

    [Fact]
    public void A_store_set_aside_is_told_to_the_player_in_a_toast()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(StorePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray());
        using var store = SqlitePreferenceBackend.InFolder(_dir);
        var host = new HeadlessHost(store);
        // The notice is queued while the store opens, before there is a host; the first frame
        // turns it into a toast.
        host.Frame();
        Assert.Equal(StoreMessages.SetAside, host.Loop.Device.CurrentToast?.Text);
    }

    [Fact]
    public void A_store_another_program_holds_for_writing_is_read_and_saves_catch_up_once_it_lets_go()
    {
        using (var first = SqlitePreferenceBackend.InFolder(_dir)) first.SetInt("Earning", 900);
        using var holder = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        holder.Open();
        using (var begin = holder.CreateCommand())
        {
            // BEGIN IMMEDIATE takes the write lock and keeps it until COMMIT, while others can
            // still read the last committed data, here Earning at 900.
            begin.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('held', 1) ON CONFLICT(key) DO UPDATE SET value = 1;";
            begin.ExecuteNonQuery();
        }

        using var store = SqlitePreferenceBackend.InFolder(_dir);
        Assert.Equal(900, store.GetInt("Earning"));
        Assert.Null(store.SetAsidePath);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 5; i++) store.SetInt("Earning", 1000 + i);
        // A lock used to hold every one of these writes for ten seconds.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"five blocked writes took {clock.Elapsed}");
        Assert.Equal(1004, store.GetInt("Earning"));
        Assert.True(store.Notices.TryTake(out var told));
        Assert.Equal(StoreMessages.CannotSave, told);
        // Five blocked writes leave a single notice, not one each.
        Assert.False(store.Notices.TryTake(out _));
        store.Tick(SqlitePreferenceBackend.RetrySeconds + 0.1f);
        // The count is of keys waiting, not of writes: the five values 1000 to 1004 all went to
        // Earning, so one is left. The retry just made met the lock again and kept it.
        Assert.Equal(1, store.UnsavedCount);

        using (var commit = holder.CreateCommand())
        {
            commit.CommandText = "COMMIT;";
            commit.ExecuteNonQuery();
        }
        // Retries depend on time passed to Tick, so stepping just beyond the interval sets one off
        // without real waiting, now with the lock gone.
        store.Tick(SqlitePreferenceBackend.RetrySeconds + 0.1f);
        Assert.Equal(0, store.UnsavedCount);
        Assert.True(store.Notices.TryTake(out var again));
        Assert.Equal(StoreMessages.SavingAgain, again);
        using var reopened = SqlitePreferenceBackend.InFolder(_dir);
        // Both writers' rows are there, so catching up added to the file and did not replace what
        // the other program had committed.
        Assert.Equal((1004, 1), (reopened.GetInt("Earning"), reopened.GetInt("held")));
    }

    [Fact]
    public void A_store_another_program_holds_exclusively_is_left_in_place_and_the_player_is_told()
    {
        using (var first = SqlitePreferenceBackend.InFolder(_dir)) first.SetInt("Earning", 900);
        using (var holder = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            holder.Open();
            // Run in this order, the statements leave a connection with an uncommitted change that
            // shuts out readers as well as writers, unlike the BEGIN IMMEDIATE case above.
            foreach (var sql in new[] { "PRAGMA locking_mode = EXCLUSIVE;", "BEGIN EXCLUSIVE;", "UPDATE prefs SET value = 901 WHERE key = 'Earning';" })
            {
                using var cmd = holder.CreateCommand();
                cmd.CommandText = sql;
                cmd.ExecuteNonQuery();
            }
            using var store = SqlitePreferenceBackend.InFolder(_dir);
            Assert.Null(store.SetAsidePath);
            // Any access short of read-write will do, since the store may not write while the file
            // is held.
            Assert.NotEqual(StoreAccess.ReadWrite, store.Access);
            Assert.True(store.Notices.TryTake(out var told));
            Assert.Equal(StoreMessages.InUse, told);
            store.SetInt("Earning", 5); // plays on in memory, never over the other program's file
            Assert.Equal(5, store.GetInt("Earning"));
            using var commit = holder.CreateCommand();
            commit.CommandText = "COMMIT;";
            commit.ExecuteNonQuery();
        }
        // Being locked is not damage, so no file may have been renamed as broken.
        Assert.Empty(Directory.GetFiles(_dir, "*broken*"));
        using var after = SqlitePreferenceBackend.InFolder(_dir);
        // 901 is the holder's own change: neither the old 900 nor the 5 that was kept in memory
        // reached the file.
        Assert.Equal(901, after.GetInt("Earning"));
    }

    [Fact]
    public void A_game_whose_saves_fail_tells_the_player_once_plays_on_and_saves_again_on_its_own()
    {
        using (var first = SqlitePreferenceBackend.InFolder(_dir)) first.SetInt("Earning", 100);
        // Not a using declaration, because disposing it half way is the step that frees the lock;
        // its open transaction ends without a commit.
        var holder = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        holder.Open();
        using (var begin = holder.CreateCommand())
        {
            begin.CommandText = "BEGIN IMMEDIATE;";
            begin.ExecuteNonQuery();
        }
        using var store = SqlitePreferenceBackend.InFolder(_dir);
        // At 0.05 seconds a frame, the 20 frames below cover one second and the run after them
        // another five.
        var host = new HeadlessHost(store, frameSeconds: 0.05);
        for (int i = 1; i <= 20; i++)
        {
            PreferenceStore.SetInt("Earning", 100 + i);
            host.Frame();
        }
        host.Run(5.0);
        Assert.Equal(120, PreferenceStore.GetInt("Earning"));
        // The whole history is compared, so twenty failed saves and the later retries may produce
        // just this one toast.
        Assert.Equal([StoreMessages.CannotSave], host.Loop.Device.ToastHistory.Select(t => t.Text));

        holder.Dispose(); // the other program lets go; the game's own retry saves what waited
        host.Run(SqlitePreferenceBackend.RetrySeconds + 0.2);
        Assert.Equal(0, store.UnsavedCount);
        host.Run(DeviceServices.MaxToastSeconds + 0.2);
        // The toasts are compared in order: one failure, then one recovery, with no repeats
        // between them.
        Assert.Equal([StoreMessages.CannotSave, StoreMessages.SavingAgain], host.Loop.Device.ToastHistory.Select(t => t.Text));
        using var reopened = SqlitePreferenceBackend.InFolder(_dir);
        Assert.Equal(120, reopened.GetInt("Earning"));
    }
}

using System.Globalization;
using Microsoft.Data.Sqlite;
using Offroad.Engine.Device;
using SQLitePCL;

namespace Offroad.Engine.Storage;

/// <summary>
/// Named integers in an SQLite file (WAL). Reads come from a copy in memory; every write goes through at once in
/// its own transaction (one per batch), so a crash loses nothing that was set before it and never keeps half of a
/// batch. Only a file that fails its integrity check is set aside; one that is locked or read-only is read if it can
/// be and left where it is. A save that fails (full disk, another writer holding the file) keeps the values in memory
/// and is tried again, in order, until it goes through.
/// </summary>
public sealed class SqlitePreferenceBackend : IPreferenceBackend
{
    public const string FileName = "preferences.db";

    /// <summary>How long a save waits for another writer to finish before it is kept for a later try.</summary>
    internal const int SaveWaitMilliseconds = 1000;
    /// <summary>How long the last save at close may wait.</summary>
    internal const int CloseWaitMilliseconds = 2000;
    /// <summary>Real seconds between tries of a save that failed.</summary>
    public const float RetrySeconds = 1f;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, int> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _unsaved = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _clock;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParam;
    private SqliteParameter? _valueParam;
    private bool _failing;
    private float _sinceTry;
    private int _wait = -1;

    public SqlitePreferenceBackend(string path) : this(path, () => DateTime.Now) { }

    /// <param name="clock">Gives the time stamp of a set-aside name.</param>
    internal SqlitePreferenceBackend(string path, Func<DateTime> clock)
    {
        _clock = clock;
        Path = System.IO.Path.GetFullPath(path);
        OpenBestWay();
    }

    public string Path { get; }

    /// <summary>The name the broken file was moved to, when the last open had to set one aside.</summary>
    public string? SetAsidePath { get; private set; }

    public StoreAccess Access { get; private set; }

    /// <summary>True while changes are written to the file.</summary>
    public bool IsPersistent => _upsert != null;

    /// <summary>Values changed in memory that have not reached the file yet.</summary>
    public int UnsavedCount => _unsaved.Count;

    public StoreNotices Notices { get; } = new();

    public static SqlitePreferenceBackend InFolder(string folder) => new(System.IO.Path.Combine(folder, FileName));

    public int GetInt(string key) => _cache.GetValueOrDefault(key);

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void SetInt(string key, int value) => SetInts([new(key, value)]);

    public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
    {
        foreach (var (key, value) in values) _cache[key] = value;
        // Read-only and memory-only stores were reported when they opened; the game plays on in memory.
        if (_upsert == null) return;
        foreach (var (key, value) in values) _unsaved[key] = value;
        // Once saves fail, a try never waits for a lock: the frame goes on and Tick tries again.
        Save(_failing ? 0 : SaveWaitMilliseconds);
    }

    public void Tick(float realSeconds)
    {
        if (_unsaved.Count == 0 || _upsert == null) return;
        _sinceTry += Math.Max(0f, realSeconds);
        if (_sinceTry < RetrySeconds) return;
        _sinceTry = 0f;
        Save(0);
    }

    public void Dispose()
    {
        if (_unsaved.Count > 0 && _upsert != null)
        {
            Save(CloseWaitMilliseconds);
            if (_unsaved.Count > 0)
                Log.Error($"{_unsaved.Count} changed values could not be saved to {Path} before the game closed.");
        }
        CloseConnection();
    }

    /// <summary>Writes every unsaved value in one transaction; on failure keeps them all for the next try.</summary>
    private void Save(int waitMilliseconds)
    {
        var db = _connection!.Handle!;
        try
        {
            SetWait(waitMilliseconds);
            // Taken here, with the engine's own wait, so a writer elsewhere cannot hold the frame for long.
            int rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE;");
            if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
            foreach (var (key, value) in _unsaved)
            {
                _keyParam!.Value = key;
                _valueParam!.Value = value;
                _upsert!.ExecuteNonQuery();
            }
            Exec("COMMIT;");
            _unsaved.Clear();
            _sinceTry = 0f;
            if (_failing)
            {
                _failing = false;
                Log.Info($"Progress is saved to {Path} again.");
                Notices.Post(StoreMessages.SavingAgain);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            if (raw.sqlite3_get_autocommit(db) == 0)
            {
                try { Exec("ROLLBACK;"); }
                catch (SqliteException) { }
            }
            if (!_failing)
            {
                _failing = true;
                Log.Error($"Progress could not be saved to {Path} ({ex.Message}); it is kept in memory and saved once the file can be written again.");
                Notices.Post(StoreMessages.CannotSave);
            }
        }
    }

    private void OpenBestWay()
    {
        Exception failure;
        try
        {
            OpenReadWrite();
            return;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            CloseConnection();
            failure = ex;
        }

        if (IsDamage(failure))
        {
            Log.Error($"The preference store at {Path} is damaged ({failure.Message}); it is set aside and a new store begins.");
            if (SetAside())
            {
                Notices.Post(StoreMessages.SetAside);
                try
                {
                    OpenReadWrite();
                    return;
                }
                catch (Exception again) when (again is not OutOfMemoryException)
                {
                    CloseConnection();
                    Log.Error($"A new preference store could not be made at {Path} ({again.Message}); progress is kept in memory only.");
                    PlayInMemory(StoreMessages.CannotSave);
                    return;
                }
            }
            Log.Error($"The damaged preference store could not be set aside; progress is kept in memory only.");
            PlayInMemory(StoreMessages.Unreadable);
            return;
        }

        bool inUse = IsLock(failure);
        string told = inUse ? StoreMessages.InUse : IsFull(failure) ? StoreMessages.CannotSave : StoreMessages.ReadOnly;
        if (File.Exists(Path))
        {
            Log.Warning($"The preference store at {Path} cannot be written ({failure.Message}); it is opened read-only.");
            if (TryOpenReadOnly())
            {
                Access = StoreAccess.ReadOnly;
                Notices.Post(told);
                return;
            }
            Log.Error($"The preference store at {Path} could not be read either; progress is kept in memory only and the file is left as it is.");
            PlayInMemory(inUse ? StoreMessages.InUse : StoreMessages.Unreadable);
            return;
        }
        Log.Error($"No preference store can be made at {Path} ({failure.Message}); progress is kept in memory only.");
        PlayInMemory(StoreMessages.CannotSave);
    }

    private void PlayInMemory(string notice)
    {
        _cache.Clear();
        Access = StoreAccess.MemoryOnly;
        Notices.Post(notice);
    }

    private void OpenReadWrite()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        Connect(new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate });
        // A file the system only lets us read is opened read-only without an error; treat it as the failure it is.
        if (raw.sqlite3_db_readonly(_connection!.Handle, "main") == 1)
            throw new UnauthorizedAccessException("the file can only be read");
        SetWait(SaveWaitMilliseconds);
        Exec("PRAGMA journal_mode = WAL;");
        Exec("PRAGMA synchronous = FULL;");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL);");
        CheckIntegrity();
        Load();
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        _keyParam = _upsert.Parameters.Add("$key", SqliteType.Text);
        _valueParam = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
        Access = StoreAccess.ReadWrite;
    }

    private bool TryOpenReadOnly()
    {
        var ways = new List<SqliteConnectionStringBuilder> { new() { DataSource = Path, Mode = SqliteOpenMode.ReadOnly } };
        // A WAL store in a folder that cannot be written can only be read as a file nothing changes; that reads the
        // main file alone, so it is only right while no journal holds newer changes.
        var journal = new FileInfo(Path + "-wal");
        if (!journal.Exists || journal.Length == 0)
            ways.Add(new() { DataSource = new Uri(Path).AbsoluteUri + "?immutable=1", Mode = SqliteOpenMode.ReadOnly });
        foreach (var way in ways)
        {
            try
            {
                Connect(way);
                CheckIntegrity();
                Load();
                return true;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                CloseConnection();
                Log.Warning($"Reading {Path} read-only failed: {ex.Message}");
            }
        }
        return false;
    }

    private void Connect(SqliteConnectionStringBuilder builder)
    {
        builder.Pooling = false;
        // Statements other than saves (opening, reading) give up on a lock after a second.
        builder.DefaultTimeout = 1;
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
    }

    private void CheckIntegrity()
    {
        using (var check = _connection!.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new StoreDamagedException($"integrity check said '{result}'");
        }
        // A file without the table (made, but left empty by a full disk) is an empty store; read-write opens make it.
        if (!HasTable()) return;
        bool keyIsPrimary = false, hasValue = false, otherPrimary = false;
        using (var shape = _connection.CreateCommand())
        {
            shape.CommandText = "PRAGMA table_info(prefs);";
            using var reader = shape.ExecuteReader();
            while (reader.Read())
            {
                string column = reader.GetString(1);
                bool primary = reader.GetInt64(5) > 0;
                if (column == "key") keyIsPrimary = primary;
                else if (primary) otherPrimary = true;
                if (column == "value") hasValue = true;
            }
        }
        if (!keyIsPrimary || otherPrimary || !hasValue) throw new StoreDamagedException("its table is not shaped as (key primary key, value)");
    }

    private bool HasTable()
    {
        using var find = _connection!.CreateCommand();
        find.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
        return Convert.ToInt64(find.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private void Load()
    {
        _cache.Clear();
        if (!HasTable()) return;
        var blank = new List<string>();
        using var read = _connection!.CreateCommand();
        read.CommandText = "SELECT key, value FROM prefs;";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            string key = reader.GetString(0);
            if (reader.IsDBNull(1))
            {
                blank.Add(key);
                _cache[key] = 0;
                continue;
            }
            long v = reader.GetInt64(1);
            _cache[key] = (int)Math.Clamp(v, int.MinValue, int.MaxValue);
        }
        if (blank.Count > 0)
            Log.Warning($"The preference store at {Path} has no value for {string.Join(", ", blank)}; they read 0.");
    }

    private static bool IsDamage(Exception ex) =>
        ex is StoreDamagedException || ex is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    private static bool IsFull(Exception ex) => ex is SqliteException { SqliteErrorCode: SqliteFull };

    private static bool IsLock(Exception ex) => ex is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked };

    /// <summary>How long the next statement waits for a lock held elsewhere (set only when it changes).</summary>
    private void SetWait(int milliseconds)
    {
        if (milliseconds == _wait) return;
        Exec($"PRAGMA busy_timeout = {milliseconds.ToString(CultureInfo.InvariantCulture)};");
        _wait = milliseconds;
    }

    private void Exec(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        _wait = -1;
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }

    /// <summary>Moves the file (and its journal files) to a name no other file has; false when it cannot be moved.</summary>
    private bool SetAside()
    {
        string stamp = _clock().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? $"{Path}.broken-{stamp}" : $"{Path}.broken-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm")) continue;
            try
            {
                if (File.Exists(Path)) File.Move(Path, target, overwrite: false);
                foreach (var suffix in new[] { "-wal", "-shm" })
                    if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix, overwrite: false);
                SetAsidePath = target;
                return true;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(Path))
            {
                // Another file took the name between the test and the move: try the next one.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not set the damaged preference store aside: {ex.Message}");
                return false;
            }
        }
        return false;
    }
}

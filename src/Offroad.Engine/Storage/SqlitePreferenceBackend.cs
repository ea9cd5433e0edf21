using Microsoft.Data.Sqlite;
using Offroad.Engine.Device;

namespace Offroad.Engine.Storage;

/// <summary>
/// Named integers in an SQLite file (WAL). Reads come from a copy in memory; every write goes through at once in
/// its own transaction, so a crash loses nothing that was set before it. A file that cannot be opened or read
/// is set aside with a timestamped name and a new store begins.
/// </summary>
public sealed class SqlitePreferenceBackend : IPreferenceBackend
{
    public const string FileName = "preferences.db";

    private readonly Dictionary<string, int> _cache = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParam;
    private SqliteParameter? _valueParam;

    public SqlitePreferenceBackend(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            Open();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"The preference store at {Path} could not be read ({ex.Message}); it is set aside and a new store begins.");
            CloseConnection();
            SetAside();
            try
            {
                Open();
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                // The folder itself is unusable: keep playing on values in memory.
                Log.Error($"A new preference store could not be made at {Path} ({again.Message}); progress is kept in memory only.");
                CloseConnection();
                _cache.Clear();
            }
        }
    }

    public string Path { get; }

    /// <summary>The name the broken file was moved to, when the last open had to set one aside.</summary>
    public string? SetAsidePath { get; private set; }

    public bool IsPersistent => _connection != null;

    public static SqlitePreferenceBackend InFolder(string folder) => new(System.IO.Path.Combine(folder, FileName));

    public int GetInt(string key) => _cache.GetValueOrDefault(key);

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _cache[key] = value;
        if (_upsert == null) return;
        try
        {
            _keyParam!.Value = key;
            _valueParam!.Value = value;
            using var tx = _connection!.BeginTransaction();
            _upsert.Transaction = tx;
            _upsert.ExecuteNonQuery();
            tx.Commit();
        }
        catch (SqliteException ex)
        {
            Log.Error($"Could not save '{key}' to the preference store: {ex.Message}");
        }
    }

    public void Dispose() => CloseConnection();

    private void Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString();
        _connection = new SqliteConnection(cs);
        _connection.Open();
        Exec("PRAGMA busy_timeout = 10000;");
        Exec("PRAGMA journal_mode = WAL;");
        Exec("PRAGMA synchronous = FULL;");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL);");
        using (var check = _connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException($"integrity check said '{result}'");
        }
        _cache.Clear();
        using (var read = _connection.CreateCommand())
        {
            read.CommandText = "SELECT key, value FROM prefs;";
            using var reader = read.ExecuteReader();
            while (reader.Read())
            {
                long v = reader.GetInt64(1);
                _cache[reader.GetString(0)] = (int)Math.Clamp(v, int.MinValue, int.MaxValue);
            }
        }
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
        _keyParam = _upsert.Parameters.Add("$key", SqliteType.Text);
        _valueParam = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
    }

    private void Exec(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }

    private void SetAside()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff");
        string target = $"{Path}.broken-{stamp}";
        try
        {
            if (File.Exists(Path)) File.Move(Path, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
            SetAsidePath = target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not set the broken preference store aside: {ex.Message}");
        }
    }
}

namespace Offroad.Engine.Device;

/// <summary>
/// The error, warning and info logs: to the console and, once a folder is set, to a log file. Safe from any thread,
/// and never throws: a log file that cannot be written (a full disk) is dropped and opened again a little later.
/// </summary>
public static class Log
{
    /// <summary>Entries between tries to open a log file again after it failed.</summary>
    internal const int ReopenEvery = 50;

    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _folder;
    private static int _sinceFailure;

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, only errors reach the console (tests and benchmarks keep quiet).</summary>
    public static bool Verbose { get; set; } = true;

    public static string? FilePath { get; private set; }

    /// <summary>True while entries reach the log file.</summary>
    public static bool IsWritingFile
    {
        get { lock (Gate) return _file != null; }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string context) => Write(LogLevel.Error, $"{context} failed: {ex}");

    /// <summary>Starts writing entries to offroad.log in the folder (appending). A folder that cannot be written is reported and skipped.</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            CloseFileLocked();
            _folder = folder;
            _sinceFailure = 0;
            TryOpenLocked(report: true);
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
            _folder = null;
        }
    }

    private static bool TryOpenLocked(bool report)
    {
        try
        {
            Directory.CreateDirectory(_folder!);
            FilePath = Path.Combine(_folder!, "offroad.log");
            _file = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            FilePath = null;
            _file = null;
            if (report) ToConsole(Console.Error, $"[error] cannot write the log file in {_folder}: {ex.Message}");
            return false;
        }
    }

    private static void CloseFileLocked()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // What was still buffered cannot be written; the entries went to the console as well.
        }
    }

    private static void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" };
        string line = $"[{tag}] {message}";
        lock (Gate)
        {
            if (level == LogLevel.Error) ToConsole(Console.Error, line);
            else if (Verbose) ToConsole(Console.Out, line);
            ToFileLocked(line);
        }
        try
        {
            Written?.Invoke(level, message);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            ToConsole(Console.Error, $"[error] a log listener failed: {ex.Message}");
        }
    }

    private static void ToFileLocked(string line)
    {
        if (_file == null)
        {
            if (_folder == null || ++_sinceFailure < ReopenEvery) return;
            _sinceFailure = 0;
            if (!TryOpenLocked(report: false)) return;
        }
        try
        {
            _file!.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseFileLocked();
            _sinceFailure = 0;
            ToConsole(Console.Error, $"[error] the log file {FilePath} cannot be written ({ex.Message}); logging to the console until it can.");
        }
    }

    /// <summary>A console that has gone away (a closed pipe) is no reason to stop the game.</summary>
    private static void ToConsole(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
        }
    }
}

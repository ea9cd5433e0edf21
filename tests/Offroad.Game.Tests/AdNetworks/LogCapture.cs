/*
 * Subscribes to the static Log.Written event on construction and detaches in Dispose, so an
 * instance that is not disposed keeps receiving later entries.
 */
using Offroad.Engine.Device;
using Xunit;

namespace Offroad.Game.Tests.AdNetworks;

/// <summary>Collects log entries written while it is alive, from any thread.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public LogCapture() => Log.Written += OnWritten;

    public List<string> Errors => Of(LogLevel.Error);
    public List<string> Warnings => Of(LogLevel.Warning);
    public List<string> Infos => Of(LogLevel.Info);

    public void Dispose() => Log.Written -= OnWritten;

    private List<string> Of(LogLevel level)
    {
        // ToList runs the query while the lock is held, so callers get a snapshot that later
        // writes do not change.
        lock (_entries) return _entries.Where(e => e.Level == level).Select(e => e.Message).ToList();
    }

    private void OnWritten(LogLevel level, string message)
    {
        lock (_entries) _entries.Add((level, message));
    }
}

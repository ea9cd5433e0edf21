/*
 * Times integer writes to one SQLite store that stays open for the whole run in its own temporary
 * folder.
 */
using BenchmarkDotNet.Attributes;
using Offroad.Engine.Storage;

namespace Offroad.Bench.Core;

/// <summary>One durable write-through of a key to the SQLite store.</summary>
public class PreferenceStoreBench
{
    private string _dir = "";
    private SqlitePreferenceBackend _store = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "offroad-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqlitePreferenceBackend.InFolder(_dir);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed before the delete, since a database file still open can block removing its
        // folder.
        _store.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void SetInt() => _store.SetInt("Earning", _n++);
}

/*
 * Runs the StoreWriter program as a separate process, so a test can stop it abruptly and inspect
 * what reached the disk. The test reads a line, then calls Go to let the child continue or Kill to
 * end it; Snapshot reads the store file directly.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Offroad.Engine.Storage;

namespace Offroad.Game.Tests.Core;

/// <summary>The career child program: reads its pauses, lets it go on or kills it where it stands.</summary>
internal sealed class CareerChild : IDisposable
{
    private readonly Process _process;

    public CareerChild(string folder)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var arg in new[] { writer, "career", folder }) info.ArgumentList.Add(arg);
        _process = Process.Start(info)!;
        _process.ErrorDataReceived += (_, _) => { };
        // Standard error is drained and dropped, since a full pipe would block the child.
        _process.BeginErrorReadLine();
    }

    /// <summary>
    /// Blocks until the child writes a line; null means its output has ended.
    /// </summary>
    public string? ReadLine() => _process.StandardOutput.ReadLine();

    public void Go()
    {
        _process.StandardInput.WriteLine("go");
        _process.StandardInput.Flush();
    }

    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        // Kill returns before the process is gone, so wait until it has really ended.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    /// <summary>Every key and value in the store file, as a fresh process would find them.</summary>
    public static SortedDictionary<string, long> Snapshot(string folder)
    {
        var state = new SortedDictionary<string, long>(StringComparer.Ordinal);
        string path = Path.Combine(folder, SqlitePreferenceBackend.FileName);
        if (!File.Exists(path)) return state;
        // Without pooling, disposing the connection really closes the file.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, value FROM prefs;";
        using var reader = read.ExecuteReader();
        while (reader.Read()) state[reader.GetString(0)] = reader.GetInt64(1);
        return state;
    }
}

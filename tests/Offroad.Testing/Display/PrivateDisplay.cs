using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Offroad.Testing.Display;

/// <summary>
/// A virtual X display of the test's own, exactly the window's size, that this process's window opens on and
/// that real input events are sent to: no other test's window can lie over the game's there.
/// </summary>
public sealed partial class PrivateDisplay : IDisposable
{
    private readonly Process _server;
    private readonly string? _previous;

    private PrivateDisplay(Process server, string name, string? previous)
    {
        _server = server;
        Name = name;
        _previous = previous;
    }

    /// <summary>The display name, ":N".</summary>
    public string Name { get; }

    public static bool Available => OperatingSystem.IsLinux() && OnPath("Xvfb") && OnPath("xdotool");

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    /// <summary>Starts the server on a free display and points this process's windows at it until disposed.</summary>
    public static PrivateDisplay Start(int width, int height, params string[] serverOptions)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display and writes its number to the given descriptor (standard output here).
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }.Concat(serverOptions))
            info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("the virtual display did not start");
        }
        string name = ":" + number;
        string? previous = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(name);
        return new PrivateDisplay(server, name, previous);
    }

    public void Dispose()
    {
        SetDisplay(_previous);
        try
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
    }

    /// <summary>The window library reads the process's own environment, which the runtime's copy does not change.</summary>
    private static void SetDisplay(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name == null) UnsetEnv("DISPLAY");
        else SetEnv("DISPLAY", name, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}

/*
 * Starts the game as a child process, destroys its window through xdotool and expects exit code 0
 * with a message about it. Standard output is read line by line until the main menu is reported,
 * so the window exists before it is closed. Standard error is gathered meanwhile by an event
 * handler, and both share one locked StringBuilder.
 */
using System.Diagnostics;
using Xunit;

namespace Offroad.Tests.RealInput;

/// <summary>The game started as a player starts it, on a display of the test's own, and its window closed from outside.</summary>
public class WindowClosedTests
{
    [RealInputFact]
    public void A_window_destroyed_from_outside_ends_the_game_cleanly()
    {
        using var display = PrivateDisplay.Start(1280, 720);
        string data = Path.Combine(Path.GetTempPath(), "offroad-closed-" + Guid.NewGuid().ToString("N"));
        var info = ChildProcess.Dotnet("Offroad.dll", "--data-dir", data, "--quality", "0", "--no-ads");
        info.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(info)!;
        var output = new System.Text.StringBuilder();
        game.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        try
        {
            for (string? line = game.StandardOutput.ReadLine(); ; line = game.StandardOutput.ReadLine())
            {
                // A null line means the output was closed, so the game ended too early; the text
                // gathered so far goes into the failure.
                if (line == null) Assert.Fail("the game ended before its main menu: " + Text(output));
                lock (output) output.AppendLine(line);
                if (line!.StartsWith("scene MainMenu")) break;
            }
            // Reading goes on in the background so that the game cannot block on a full pipe while
            // it shuts down.
            var rest = game.StandardOutput.ReadToEndAsync();
            string windows = Xdotool(display.Name, "search", "--pid", game.Id.ToString());
            // The search prints one window id per line and the last is used; with no id at all,
            // Last throws and the test fails here.
            string window = windows.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
            Xdotool(display.Name, "windowclose", window);

            Assert.True(game.WaitForExit(20_000), "the game went on after its window was destroyed");
            // The wait with a timeout can return before the error handler has received its last
            // lines; this one also waits for them.
            game.WaitForExit();
            string all = Text(output) + rest.Result;
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("window was destroyed", all);
            Assert.DoesNotContain("X Error", all);
        }
        finally
        {
            // Reached with the game still running when a check above failed; the process must end
            // before its data folder is deleted.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    // Standard error is read on another thread while this one reads standard output.
    private static string Text(System.Text.StringBuilder output)
    {
        lock (output) return output.ToString();
    }

    private static string Xdotool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }
}

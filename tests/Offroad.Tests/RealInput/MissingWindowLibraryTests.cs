/*
 * Checks that the game fails with a readable message and exit code 1 when the native raylib
 * library is absent. It works on a temporary copy of the test output, deletes the library there
 * and starts the copy as a child process on a private display.
 */
using System.Diagnostics;
using Xunit;

namespace Offroad.Tests.RealInput;

/// <summary>A copy of the game without its native window library, started with a display to open a window on.</summary>
public class MissingWindowLibraryTests
{
    [RealInputFact]
    public void A_build_without_its_window_library_says_so_and_exits_1()
    {
        string copy = Path.Combine(Path.GetTempPath(), "offroad-nolib-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The library is deleted from a copy because the other window tests load it from the
            // original folder.
            CopyFolder(AppContext.BaseDirectory, copy);
            foreach (var file in Directory.EnumerateFiles(copy, "*", SearchOption.AllDirectories)
                         .Where(f => Path.GetFileName(f) is "libraylib.so" or "libraylib.dylib" or "raylib.dll"))
                File.Delete(file);
            using var display = PrivateDisplay.Start(640, 480);
            var info = ChildProcess.Dotnet(Path.Combine(copy, "Offroad.dll"), "--seconds", "1", "--no-ads", "--data-dir", Path.Combine(copy, "data"));
            info.Environment["DISPLAY"] = display.Name;
            using var game = Process.Start(info)!;
            // Standard error is read in the background while standard output is read to its end; a
            // child blocked on a full error pipe would otherwise never close its output.
            var errors = game.StandardError.ReadToEndAsync();
            string output = game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(60_000), "the game did not end");
            string all = output + errors.Result;
            Assert.True(game.ExitCode == 1, $"exit {game.ExitCode}: {all}");
            Assert.Contains("The window could not be opened: the game's window library (libraylib) is missing", all);
            Assert.DoesNotContain("Unhandled exception", all);
        }
        finally
        {
            try { Directory.Delete(copy, recursive: true); } catch (IOException) { }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}

/*
 * Runs the game as a child process and judges it by its exit code, its printed output and what it
 * leaves on disk; only the ad seed theory works inside the test process. The test framework builds
 * a new instance for each case, so the constructor and Dispose give every case its own temporary
 * folder. Most tests go through Run, which returns once the game has ended, while the lock test
 * starts its first game directly because that one must stay alive beside a second.
 */
using System.Diagnostics;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Tests;

/// <summary>The game started as a real process: two on one data folder, and a home folder that is no folder.</summary>
public sealed class GameProcessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "offroad-proc-" + Guid.NewGuid().ToString("N"));

    public GameProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind, so cleanup
        // does not fail a test that passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static ProcessStartInfo Game(params string[] args) => ChildProcess.Dotnet("Offroad.dll", args);

    private static (int Code, string Output) Run(ProcessStartInfo info) => ChildProcess.Run(info);

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_until_the_first_is_gone_even_killed()
    {
        string data = Path.Combine(_dir, "data");
        // The long running time keeps this game alive until the finally block kills it.
        using var first = Process.Start(Game("--headless", "--seconds", "100000", "--no-ads", "--data-dir", data))!;
        try
        {
            // The error stream is read and thrown away, because a redirected pipe that nobody
            // empties can fill up and block the child.
            first.ErrorDataReceived += (_, _) => { };
            first.BeginErrorReadLine();
            // Waiting for the main menu makes sure the first game is up before the second starts;
            // otherwise the second might get the folder first. A null line means the output has
            // ended.
            for (string? line = first.StandardOutput.ReadLine(); ; line = first.StandardOutput.ReadLine())
            {
                Assert.True(line != null, "the first game ended before its main menu");
                if (line!.StartsWith("scene MainMenu")) break;
            }
            var (code, output) = Run(Game("--headless", "--seconds", "1", "--data-dir", data));
            Assert.Equal(1, code);
            Assert.Contains("another copy of the game is already playing from " + data, output);
        }
        finally
        {
            // Killing in the finally block keeps the game from outliving a failed assertion, and
            // WaitForExit makes sure it is gone before the next launch on the same folder.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // A killed game leaves its lock file behind, but not its lock.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        var (after, log) = Run(Game("--headless", "--seconds", "3", "--data-dir", data));
        Assert.True(after == 0, log);
        Assert.Contains("scene MainMenu", log);
    }

    [Fact]
    public void Without_an_absolute_home_folder_the_game_says_so_and_writes_nothing_where_it_was_started()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var info = Game("--headless", "--seconds", "1");
        // Starting in the empty temporary folder means that anything written relative to the
        // working directory, such as a folder named relative-home, would be found by the last
        // check.
        info.WorkingDirectory = _dir;
        info.Environment["HOME"] = "relative-home";
        // Left in place, this variable could supply a data folder without HOME being needed.
        info.Environment.Remove("XDG_DATA_HOME");
        var (code, output) = Run(info);
        Assert.Equal(1, code);
        Assert.Contains(DataFolder.NoHomeReason, output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":9731")]
    public void Without_a_display_to_reach_the_game_says_so_and_exits_1(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var info = Game("--seconds", "1", "--data-dir", Path.Combine(_dir, "data"));
        if (display == null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        // Removed so that the game cannot open its window on a Wayland session of the machine
        // running the tests.
        info.Environment.Remove("WAYLAND_DISPLAY");
        var (code, output) = Run(info);
        Assert.True(code == 1, $"exit {code}: {output}");
        Assert.Contains("The window could not be opened: ", output);
        Assert.Contains("--headless", output);
    }

    [RealInputFact]
    public void On_a_display_without_OpenGL_3_3_the_game_says_so_and_exits_1()
    {
        // Each row holds arguments for the display server, environment variables for the game and
        // the reason expected in its output. The first row turns GLX off in the server; the second
        // has Mesa report version 2.1.
        foreach (var (server, environment, reason) in new[]
        {
            (new[] { "-extension", "GLX" }, new string[0], "no OpenGL support"),
            (new string[0], new[] { "MESA_GL_VERSION_OVERRIDE=2.1", "LIBGL_ALWAYS_SOFTWARE=1" }, "OpenGL 3.3 or newer is needed"),
        })
        {
            // Declared inside the loop, the display is disposed at the end of each pass, before
            // the next server starts.
            using var display = PrivateDisplay.Start(640, 480, server);
            var info = Game("--seconds", "1", "--data-dir", Path.Combine(_dir, "data"));
            info.Environment["DISPLAY"] = display.Name;
            // Entries have the form NAME=value with a single equals sign, since only the first two
            // pieces of the split are used.
            foreach (var pair in environment) info.Environment[pair.Split('=')[0]] = pair.Split('=')[1];
            var (code, output) = Run(info);
            string what = string.Join(" ", server.Concat(environment));
            Assert.True(code == 1, $"{what}: exit {code}: {output}");
            Assert.Contains("The window could not be opened: ", output);
            Assert.Contains(reason, output);
        }
    }

    [Theory]
    [InlineData(6, 7)] // the newest mission is on the second page
    [InlineData(15, 15)] // the set is done: the last mission is played again
    public void The_playthrough_plays_on_from_the_progress_it_finds(int unlocked, int unlockedAfter)
    {
        string data = Path.Combine(_dir, "data");
        // The block closes the store before the game opens the same folder.
        using (var store = SqlitePreferenceBackend.InFolder(data))
        {
            store.SetInt("OutdoorUnlockedMission", unlocked);
            store.SetInt("firstTime", 1);
            // Starting from 50, the expected balance of 350 means that the playthrough earns 300.
            store.SetInt("Earning", 50);
        }
        var (code, output) = Run(Game("--headless", "--autoplay", "--data-dir", data));
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Contains("balance 350 xp", output);
        using var after = SqlitePreferenceBackend.InFolder(data);
        Assert.Equal(unlockedAfter, after.GetInt("OutdoorUnlockedMission"));
        // The selected level counts from 0 and stops at 14. With 6 unlocked, level 6 is played and
        // 7 becomes the unlocked value; with 15, level 14 is played and the value stays 15.
        Assert.Equal(Math.Min(unlocked, 14), after.GetInt("OutdoorSelectedLevel"));
    }

    [Theory]
    [InlineData(new[] { "--headless" }, LaunchSettings.HeadlessAdSeed)]
    [InlineData(new[] { "--headless", "--ad-seed", "42" }, 42)]
    [InlineData(new[] { "--ad-seed", "-7" }, -7)]
    [InlineData(new string[0], null)] // a window run on the wall clock fills at random, as real networks do
    public void Headless_runs_fill_ads_from_a_fixed_seed_unless_one_is_given(string[] args, int? seed)
    {
        var settings = LaunchSettings.Parse(args, out var error);
        Assert.True(settings != null, error);
        _ = new Offroad.Engine.Hosting.HeadlessHost();
        Assert.Equal(seed, Offroad.Scenes.KeptServices.AdSettingsFor(settings!).Network?.Seed);
        // A seed that is not a number makes the parse return null instead of falling back to a
        // default.
        Assert.Null(LaunchSettings.Parse(["--ad-seed", "many"], out _));
    }

    [Fact]
    public void Two_headless_playthroughs_with_ads_print_the_same_run()
    {
        // Each run has its own folder, so the second does not start from the first one's progress.
        // ToList runs both games once, here; without it, every later use of the sequence would
        // start them again.
        var runs = Enumerable.Range(0, 2).Select(i => Run(Game("--headless", "--autoplay", "--data-dir", Path.Combine(_dir, "run" + i)))).ToList();
        Assert.All(runs, r => Assert.Equal(0, r.Code));
        // The folder names differ between the runs, so both are replaced by the same word before
        // the outputs are compared.
        Assert.Equal(runs[0].Output.Replace(Path.Combine(_dir, "run0"), "DIR"), runs[1].Output.Replace(Path.Combine(_dir, "run1"), "DIR"));
    }

    [RealInputFact]
    public void A_screenshot_that_cannot_be_written_ends_the_game_with_an_error()
    {
        using var display = PrivateDisplay.Start(1280, 720);
        // Ordinary files and folders cannot be created under /proc, even by root, so the write
        // fails without any setup of permissions.
        var info = Game("--screenshot", "/proc/offroad/shot.png", "--seconds", "0.5", "--no-ads", "--data-dir", Path.Combine(_dir, "data"));
        info.Environment["DISPLAY"] = display.Name;
        var (code, output) = Run(info);
        Assert.True(code == 1, $"exit {code}: {output}");
        Assert.Contains("the screenshot could not be written to /proc/offroad/shot.png", output);
    }
}

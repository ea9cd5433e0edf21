/*
 * Boots the game in two ways and checks what comes up. The in-process tests pass arguments through
 * LaunchSettings.Parse, hand the result to GameSetup.Boot with a headless host's loop, advance
 * frames, and only then look at the scene registry and the kept services. The command line test
 * uses RunGame, which starts Offroad.dll as a child process and judges it by exit code, printed
 * text and the files it leaves.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Xunit;

namespace Offroad.Tests;

public class BootTests
{
    [Fact]
    public void The_real_splash_loads_the_main_menu_after_two_seconds_and_keeps_its_services()
    {
        var store = new MemoryPreferenceBackend();
        // Stored as 1 beforehand, so the 0 read at the end has to come from a write made during
        // the boot or the run.
        store.SetInt("GameSound", 1);
        var host = new HeadlessHost(store);
        var settings = LaunchSettings.Parse(Array.Empty<string>(), out _)!;
        Assert.True(GameSetup.Boot(host.Loop, settings));
        var switches = new List<(string Name, double At)>();
        // Subscribed after Boot, yet Splash is expected as the first entry, so that switch has to
        // arrive while the host runs.
        SceneRegistry.Switched += n => switches.Add((n, host.Elapsed));
        host.Run(4.0);
        Assert.Equal(new[] { SceneNames.Splash, SceneNames.MainMenu }, switches.Select(s => s.Name));
        Assert.InRange(switches[1].At, 2.0, 2.3);
        Assert.Equal(0, store.GetInt("GameSound"));
        Assert.NotNull(SceneObject.Find(Scenes.KeptServices.RootName));
        Assert.NotNull(LoadingManager.instance);
        Assert.True(Offroad.Game.Ads.AdsManager.instance is { IsAlive: true });
    }

    [Fact]
    public void Starting_in_a_named_scene_puts_the_kept_services_in_place_and_an_unknown_one_is_refused()
    {
        var host = new HeadlessHost();
        Assert.True(GameSetup.Boot(host.Loop, LaunchSettings.Parse(new[] { "--scene", "Garage" }, out _)!));
        host.Frames(2);
        Assert.Equal("Garage", SceneRegistry.ActiveSceneName);
        Assert.NotNull(SceneObject.Find(Scenes.KeptServices.RootName));
        Assert.True(Offroad.Game.Ads.AdsManager.instance is { IsAlive: true });

        // The refusal checked here is Boot's false return, unlike the bad options below, where
        // Parse itself returns null.
        var other = new HeadlessHost();
        Assert.False(GameSetup.Boot(other.Loop, LaunchSettings.Parse(new[] { "--scene", "Nowhere" }, out _)!));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seconds")]
    [InlineData("--seconds", "-3")]
    [InlineData("--quality", "9")]
    [InlineData("--width", "abc")]
    public void Bad_command_lines_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(LaunchSettings.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void The_headless_game_prints_each_scene_change_and_exits_cleanly()
    {
        string dir = Path.Combine(Path.GetTempPath(), "offroad-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = RunGame("--headless", "--seconds", "3", "--data-dir", dir);
            Assert.Equal(0, code);
            // The text stops after the point, so a time such as 2.1 matches while 1.9 or 3.0 does
            // not.
            Assert.Contains("scene MainMenu at 2.", output);
            Assert.True(File.Exists(Path.Combine(dir, SqlitePreferenceBackend.FileName)));
            var (badCode, _) = RunGame("--no-such-option");
            Assert.Equal(2, badCode);
        }
        finally
        {
            // A directory that was never created also raises an IOException; swallowing it keeps
            // the cleanup from hiding a failed assertion.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static (int Code, string Output) RunGame(params string[] args) => ChildProcess.Run(ChildProcess.Dotnet("Offroad.dll", args));
}

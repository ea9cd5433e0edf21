using Offroad.Engine.Hosting;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Bench.Gameplay;

/// <summary>
/// The window the scene probes drive: fixed steps at 1280x720, silent, booted into the main menu with the automatic
/// driver and mission 14 of the scene's set chosen, so the probe reaches its scene the way a player does.
/// </summary>
internal static class ProbeWindow
{
    public static WindowHost BootToMenu(string scene)
    {
        var store = new MemoryPreferenceBackend();
        bool outdoor = scene != SceneNames.IndoorGameplay;
        store.SetInt(PrefKeys.Outdoor, outdoor ? 1 : 0);
        store.SetInt(PrefKeys.SelectedLevel(outdoor), 14);
        var host = new WindowHost(store, new WindowOptions { Width = 1280, Height = 720, Quality = 5, TargetFps = 0, Silent = true, FixedStep = true });
        var settings = LaunchSettings.Parse(["--autodrive", "--no-ads", "--scene", SceneNames.MainMenu], out _)!;
        Offroad.GameSetup.Boot(host.Loop, settings);
        return host;
    }
}

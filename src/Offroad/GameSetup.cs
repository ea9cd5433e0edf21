using Offroad.Engine.Hosting;
using System.Globalization;
using Offroad.AutoPlay;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Controls;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Offroad.Game.Records;
using Offroad.Scenes;

namespace Offroad;

/// <summary>Prepares a frame loop to run the game: the scenes, the first scene, and the data folder.</summary>
public static class GameSetup
{
    /// <summary>The folder for saved progress: --data-dir, else the platform's; null when the platform gives none.</summary>
    public static string? ResolveDataDir(LaunchSettings settings)
    {
        string? folder = settings.DataDir ?? DataFolder.Find();
        return folder == null ? null : Path.GetFullPath(folder);
    }

    public static IPreferenceBackend OpenStore(string dataDir) => SqlitePreferenceBackend.InFolder(dataDir);

    /// <summary>Keeps the ghosts of best runs in the data folder (without this they last only while the game runs).</summary>
    public static void KeepRecordsIn(FrameLoop loop, string dataDir)
    {
        loop.MakeCurrent();
        GameRecords.InstallIn(loop).Ghosts.UseDataFolder(dataDir);
    }

    /// <summary>
    /// Starts on workers what the first scene will wait for, before the store, the window and the scenes are
    /// ready: a launch straight into the outdoor scene would otherwise make its landscape only at its first frame.
    /// </summary>
    public static void WarmUp(LaunchSettings settings)
    {
        if (settings.StartScene == SceneNames.OutdoorGameplay) _ = OutdoorGameplayScene.WarmUp(settings.Draws);
    }

    /// <summary>Registers every scene and asks for the first one: the splash, or the named scene with the splash's kept objects in place.</summary>
    public static bool Boot(FrameLoop loop, LaunchSettings settings)
    {
        loop.MakeCurrent();
        loop.Focus.Enabled = true;
        GameRecords.InstallIn(loop);
        ControlBindingStore.Load();
        SceneCatalog.RegisterAll(settings);
        SceneRegistry.Switched += scene => OutdoorGameplayScene.SceneSwitched(scene, settings.Draws);
        string first = settings.StartScene ?? SceneNames.Splash;
        if (!SceneRegistry.IsRegistered(first))
        {
            Log.Error($"There is no scene named '{first}'. Scenes: {string.Join(", ", SceneNames.All)}.");
            return false;
        }
        // A level given on the command line holds for the run, over the stored setting, which it leaves as it is.
        if (settings.Quality is int quality) QualitySettings.HoldLevel(quality);
        if (first != SceneNames.Splash) KeptServices.Build(settings);
        // Starting in a mission scene chooses its set, as the mode screen does, so it plays and pays as that set.
        if (first == SceneNames.OutdoorGameplay || first == SceneNames.IndoorGameplay) MissionSet.Choose(first == SceneNames.OutdoorGameplay);
        SceneRegistry.Load(first);
        return true;
    }

    /// <summary>Prints each scene change with the time it happened; with --autoplay, also drives the demo playthrough (returned).</summary>
    public static AutoPlayDirector? Narrate(GameHost host, LaunchSettings settings)
    {
        host.Loop.MakeCurrent();
        SceneRegistry.Switched += name =>
            Console.WriteLine($"scene {name} at {host.Elapsed.ToString("0.00", CultureInfo.InvariantCulture)}s");
        return settings.AutoPlay ? new AutoPlayDirector(host.Loop, Console.WriteLine) : null;
    }

    /// <summary>An exit code of 1, with the reason, when --autoplay ended without finishing its playthrough.</summary>
    public static int AutoPlayOutcome(AutoPlayDirector? director)
    {
        if (director == null || director.Finished) return 0;
        Console.Error.WriteLine($"Offroad: the playthrough did not finish: {director.GaveUp ?? $"the time ran out on {SceneRegistry.ActiveSceneName}"}.");
        return 1;
    }
}

using Offroad;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;

var settings = LaunchSettings.Parse(args, out var error);
if (settings == null)
{
    Console.Error.WriteLine($"Offroad: {error}");
    Console.Error.WriteLine(LaunchSettings.Usage);
    return 2;
}

// Before the landscape's workers and the rasteriser's threads start: two arenas instead of one per thread.
NativeHeap.LimitArenas(2);
GameSetup.WarmUp(settings);

// Whether a window can be opened is asked on a worker while the store opens and the scenes register.
var windowCheck = settings.Headless ? null : Task.Run(WindowPreflight.Check);

string? dataDir = GameSetup.ResolveDataDir(settings);
if (dataDir == null)
{
    Console.Error.WriteLine($"Offroad: {DataFolder.NoHomeReason}.");
    return 1;
}
using var folderLock = DataFolderLock.TryTake(dataDir);
if (folderLock == null)
{
    Console.Error.WriteLine($"Offroad: another copy of the game is already playing from {dataDir}. Close it first, or start this one with --data-dir and another folder.");
    return 1;
}
Log.OpenFile(dataDir);
using var store = GameSetup.OpenStore(dataDir);

if (windowCheck != null)
{
    using var window = new WindowHost(store, new WindowOptions
    {
        Width = settings.Width, Height = settings.Height, Fullscreen = settings.Fullscreen, Quality = settings.Quality,
        ScreenshotPath = settings.ScreenshotPath, Seconds = settings.Seconds, DataDir = dataDir,
        // The game ends with its window: reading the landscape back from the GPU would only cost the exit tens of MB.
        ReadBackOnClose = false,
    });
    GameSetup.KeepRecordsIn(window.Loop, dataDir);
    if (!GameSetup.Boot(window.Loop, settings)) return 2;
    var windowDirector = GameSetup.Narrate(window, settings);
    if (windowCheck.Result is { } noWindow)
    {
        Console.Error.WriteLine(WindowPreflight.Explain(noWindow));
        return 1;
    }
    bool shown;
    try
    {
        shown = window.Run();
    }
    catch (DllNotFoundException ex)
    {
        // A build copied without its native window library: say so instead of ending on an unhandled error.
        Log.Error($"The window library could not be loaded: {ex.Message}");
        Console.Error.WriteLine(WindowPreflight.Explain("the game's window library (libraylib) is missing from its folder"));
        return 1;
    }
    Log.CloseFile();
    if (shown && settings.ScreenshotPath != null && window.LastScreenshot == null)
    {
        Console.Error.WriteLine($"Offroad: the screenshot could not be written to {settings.ScreenshotPath}.");
        return 1;
    }
    return shown ? GameSetup.AutoPlayOutcome(windowDirector) : 1;
}

using var host = new HeadlessHost(store);
GameSetup.KeepRecordsIn(host.Loop, dataDir);
if (!GameSetup.Boot(host.Loop, settings)) return 2;
var director = GameSetup.Narrate(host, settings);
host.Run(settings.Seconds ?? (settings.AutoPlay ? 600 : 10));
Log.CloseFile();
return GameSetup.AutoPlayOutcome(director);

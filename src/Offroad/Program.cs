using Offroad;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;

var settings = LaunchSettings.Parse(args, out var error);
if (settings == null)
{
    Console.Error.WriteLine($"Offroad: {error}");
    Console.Error.WriteLine(LaunchSettings.Usage);
    return 2;
}

string dataDir = GameSetup.ResolveDataDir(settings);
Log.OpenFile(dataDir);
using var store = GameSetup.OpenStore(dataDir);

if (!settings.Headless)
{
    var window = new WindowHost(store, new WindowOptions
    {
        Width = settings.Width, Height = settings.Height, Fullscreen = settings.Fullscreen, Quality = settings.Quality,
        ScreenshotPath = settings.ScreenshotPath, Seconds = settings.Seconds, DataDir = dataDir,
    });
    GameSetup.KeepRecordsIn(window.Loop, dataDir);
    if (!GameSetup.Boot(window.Loop, settings)) return 2;
    GameSetup.Narrate(window.Loop, settings, () => window.Elapsed);
    bool shown = window.Run();
    Log.CloseFile();
    return shown ? 0 : 1;
}

var host = new HeadlessHost(store);
GameSetup.KeepRecordsIn(host.Loop, dataDir);
if (!GameSetup.Boot(host.Loop, settings)) return 2;
GameSetup.Narrate(host.Loop, settings, () => host.Elapsed);
host.Run(settings.Seconds ?? (settings.AutoPlay ? 600 : 10));
Log.CloseFile();
return 0;

using System.Globalization;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Scenes;
using Offroad.Vehicles;

// Drives one vehicle through the real outdoor scene with a fixed pattern of held keys, weaving off the track into
// rocks and trees, and prints the vehicle's pose every half second as raw float bits, then the number of hard
// knocks (speed lost in one frame). Two runs of the same arguments must print the same lines.
if (args.Length < 3 || !int.TryParse(args[0], out int mission) || !int.TryParse(args[1], out int vehicle)
    || !double.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds))
{
    Console.Error.WriteLine("usage: DriveRecorder MISSION VEHICLE SECONDS");
    return 2;
}
Log.Verbose = false;
var store = new MemoryPreferenceBackend();
store.SetInt(PrefKeys.Outdoor, 1);
store.SetInt(PrefKeys.SelectedLevel(true), mission);
store.SetInt(PrefKeys.UnlockedMission(true), mission);
store.SetInt(PrefKeys.SelectedVehicle, vehicle);
var host = new HeadlessHost(store);
host.Loop.MakeCurrent();
SceneRegistry.Register(SceneNames.OutdoorGameplay, () => OutdoorGameplayScene.Build(autoDrive: false, drawn: false));
SceneRegistry.Register(SceneNames.LevelComplete, () => { _ = new SceneObject("Complete"); });
SceneRegistry.Register(SceneNames.MainMenu, () => { _ = new SceneObject("Menu"); });
SceneRegistry.Load(SceneNames.OutdoorGameplay);
host.Frame();
// Past the count-in.
host.Run(5.5);
var car = VehicleRegistry.instance?.Vehicles.FirstOrDefault();
if (car?.Body == null)
{
    Console.Error.WriteLine("no vehicle");
    return 1;
}

// Seconds of each steering hold: left, none, right, none, ... with the throttle held throughout.
float[] pattern = [1.4f, 0.6f, 2.2f, 0.5f, 0.9f, 1.1f, 2.6f, 0.4f, 1.7f, 0.8f];
Key[] steer = [Key.Left, Key.None, Key.Right, Key.None];
host.Input.Hold(Key.Up);
int knocks = 0, frames = 0, framesPerLine = (int)Math.Round(0.5 / host.FrameSeconds);
double phaseEnd = host.Elapsed;
int phase = -1;
float lastSpeed = car.SpeedKmh;
double end = host.Elapsed + seconds;
while (host.Elapsed < end - 1e-9)
{
    if (host.Elapsed >= phaseEnd - 1e-9)
    {
        phase++;
        host.Input.Release(Key.Left);
        host.Input.Release(Key.Right);
        var key = steer[phase % steer.Length];
        if (key != Key.None) host.Input.Hold(key);
        phaseEnd += pattern[phase % pattern.Length];
    }
    host.Frame();
    float speed = car.SpeedKmh;
    if (lastSpeed - speed > 4f) knocks++;
    lastSpeed = speed;
    if (++frames % framesPerLine == 0)
    {
        var p = car.Body.Position;
        var q = car.Body.Rotation;
        Console.WriteLine(string.Join(' ', new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(f => BitConverter.SingleToInt32Bits(f).ToString("X8", CultureInfo.InvariantCulture))));
    }
}
Console.WriteLine($"knocks {knocks}");
return 0;

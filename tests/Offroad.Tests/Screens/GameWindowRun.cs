using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;

namespace Offroad.Tests.Screens;

/// <summary>
/// Runs the real game in a window at a fixed 1/60 s step, doing scripted actions at given frames and saving
/// screenshots into the repository's screenshots/ folder, so every screen can be looked at after a test run.
/// </summary>
public sealed class GameWindowRun
{
    private readonly SortedDictionary<int, List<Action<WindowHost>>> _script = new();

    public GameWindowRun(IReadOnlyList<string> args, IPreferenceBackend? store = null)
    {
        Settings = LaunchSettings.Parse(args, out var error) ?? throw new ArgumentException(error);
        Settings.AdsOnGameTime = true;
        Store = store ?? new MemoryPreferenceBackend();
    }

    public LaunchSettings Settings { get; }
    public IPreferenceBackend Store { get; }
    public List<string> Saved { get; } = new();

    public static string Folder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Offroad.sln"))) dir = dir.Parent;
            var folder = Path.Combine(dir?.FullName ?? AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    public GameWindowRun At(double seconds, Action<WindowHost> action)
    {
        int frame = (int)Math.Round(seconds * 60);
        if (!_script.TryGetValue(frame, out var list)) _script[frame] = list = new();
        list.Add(action);
        return this;
    }

    public GameWindowRun Shot(double seconds, string name) =>
        At(seconds, host =>
        {
            var path = Path.Combine(Folder, name + ".png");
            if (host.SaveScreenshot(path)) Saved.Add(path);
        });

    /// <summary>Runs until the last scripted frame; false if the window could not open.</summary>
    public bool Run()
    {
        int last = _script.Count == 0 ? 1 : _script.Keys.Max() + 1;
        var host = new WindowHost(Store, new WindowOptions
        {
            Width = Settings.Width, Height = Settings.Height, Frames = last, FixedStep = true, Silent = true, TargetFps = 0,
        });
        if (!GameSetup.Boot(host.Loop, Settings)) return false;
        host.Drawn += h =>
        {
            if (_script.TryGetValue((int)h.FrameCount, out var actions))
                foreach (var a in actions) a(h);
        };
        return host.Run();
    }
}

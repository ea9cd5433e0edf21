using System.Globalization;
using Offroad.Engine.Audio;
using Offroad.Engine.Device;
using Offroad.Engine.Input;
using Offroad.Engine.Loop;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Raylib_cs;
using RlKey = Raylib_cs.KeyboardKey;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Runs the frame loop in a real window: each frame steps the loop with the measured frame time, then renders
/// every enabled camera, the interface and the current toast. F11 toggles fullscreen and F12 saves a screenshot
/// into the data folder. Closing the window or <c>Device.Quit()</c> ends <see cref="Run"/>.
/// </summary>
public sealed class WindowHost : GameHost
{
    private const double DefaultScreenshotSeconds = 3.0;

    private readonly WindowOptions _options;
    private WindowGpuCache? _gpu;
    private WindowRenderer? _renderer;
    private WindowUiPainter? _painter;
    private WindowFonts? _fonts;
    private WindowAudio? _audio;
    private RaylibInputSource? _input;
    private bool _open;
    private bool _windowGone;
    private bool _fixedStep;
    private double? _endAt;
    private bool _lastFrame;
    private readonly System.Diagnostics.Stopwatch _clock = new();
    private double _frameStarted;

    public WindowHost(FrameLoop loop, WindowOptions options) : base(loop)
    {
        _options = options;
    }

    public WindowHost(IPreferenceBackend? preferences, WindowOptions options) : this(new FrameLoop(preferences), options)
    {
    }

    /// <summary>Milliseconds each frame took from start to presented, for benchmarks.</summary>
    public List<double> FrameTimes { get; } = new();

    /// <summary>Called inside each frame after everything is drawn and before it is shown (tests read pixels here).</summary>
    public event Action<WindowHost>? Drawn;

    /// <summary>The file the last screenshot went to, if any.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Opens the window and runs until it is closed; false when no window could be opened.</summary>
    public bool Run()
    {
        Loop.MakeCurrent();
        WindowLibraryLog.Install();
        var fonts = WindowFonts.Prepare();
        bool opened = OpenWindow();
        // Let go only now: a server that resets when its last client leaves refuses connections meanwhile, and
        // the window library crashes on a refused one.
        WindowPreflight.ReleaseDisplay();
        if (!opened)
        {
            WindowFonts.Release(fonts);
            return false;
        }
        GraphicsLibraryPin.AfterWindowOpened();
        var sound = _options.Silent ? null : WindowAudio.OpenDevice();
        try
        {
            Raylib.SetExitKey(RlKey.Null);
            Raylib.SetWindowMinSize(320, 240);
            Raylib.SetTargetFPS(Math.Max(0, _options.TargetFps));
            if (_options.Fullscreen) Raylib.ToggleFullscreen();
            if (_options.Quality is int q) QualitySettings.HoldLevel(q);
            StartServices(fonts, sound);
            _open = true;
            RunFrames();
            return true;
        }
        finally
        {
            _open = false;
            _audio ??= new WindowAudio(sound);
            StopServices();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Also true once the window is closed or destroyed.</summary>
    public override bool Stopped => base.Stopped || (_open && (Raylib.WindowShouldClose() || WindowDestroyed()));

    /// <summary>
    /// Opens the window, trying once more after a short pause: a display server that is busy accepting other
    /// clients can refuse one attempt, and a player should not lose the start to that.
    /// </summary>
    private bool OpenWindow()
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_options.TargetFps > 0) flags |= ConfigFlags.VSyncHint;
        for (int attempt = 1; ; attempt++)
        {
            Raylib.SetConfigFlags(flags);
            WindowPreflight.HoldDisplay();
            Raylib.InitWindow(Math.Max(320, _options.Width), Math.Max(240, _options.Height), _options.Title);
            if (Raylib.IsWindowReady()) return true;
            if (attempt == 2)
            {
                Log.Error("The window could not be opened (is there a display?).");
                return false;
            }
            Log.Warning("The window did not open; trying once more.");
            Thread.Sleep(250);
        }
    }

    private void StartServices(Task<(RasterizedFont? Regular, RasterizedFont? Bold)> fonts, Task<bool>? sound)
    {
        _gpu = new WindowGpuCache(_options.ReadBackOnClose);
        _renderer = new WindowRenderer(_gpu);
        _fonts = new WindowFonts(fonts);
        _painter = new WindowUiPainter(_gpu, _fonts);
        _audio = new WindowAudio(sound);
        _input = new RaylibInputSource();
        Loop.InputSource = _input;
        RenderSystem.Current.Backend = _renderer;
        AudioSystem.Current.Backend = _audio;
        Loop.SceneFlow.WaitsForCompiledCode = true;
    }

    private void StopServices()
    {
        if (FrameLoop.HasCurrent)
        {
            RenderSystem.Current.Backend = null;
            AudioSystem.Current.Backend = null;
        }
        Loop.SceneFlow.WaitsForCompiledCode = false;
        (Loop.InputSource as IDisposable)?.Dispose();
        Loop.InputSource = null;
        _audio?.Shutdown();
        _fonts?.Dispose();
        _renderer?.Dispose();
        _gpu?.Dispose();
    }

    /// <summary>A window destroyed from outside ends the run as a close request does.</summary>
    private bool WindowDestroyed()
    {
        if (_windowGone) return true;
        if (_input is not { WindowDestroyed: true }) return false;
        _windowGone = true;
        Log.Info("The game's window was destroyed; the game ends.");
        return true;
    }

    private void RunFrames()
    {
        _fixedStep = _options.FixedStep || _options.ScreenshotPath != null;
        _endAt = _options.Seconds ?? (_options.ScreenshotPath != null ? DefaultScreenshotSeconds : null);
        _lastFrame = false;
        _clock.Restart();
        while (!Stopped && !_lastFrame) Frame();
    }

    protected override double NextFrameSeconds()
    {
        _frameStarted = _clock.Elapsed.TotalMilliseconds;
        return _open && !_fixedStep ? Raylib.GetFrameTime() : FrameSeconds;
    }

    protected override void FrameStepped()
    {
        // Input was just read: a window destroyed from outside must not be drawn into again.
        if (!_open || WindowDestroyed()) return;
        _audio!.Sync(AudioSystem.Current, Loop.IsWorldSuspended);
        if (Loop.Input.WentDown(Key.F11)) ToggleFullscreen();
        _lastFrame = (_endAt is double end && Elapsed >= end - FrameSeconds * 0.5) || (_options.Frames is int n && FrameCount >= n);
        RenderFrame(_lastFrame ? _options.ScreenshotPath : null, Loop.Input.WentDown(Key.F12));
        FrameTimes.Add(_clock.Elapsed.TotalMilliseconds - _frameStarted);
    }

    private void RenderFrame(string? finalScreenshot, bool userScreenshot)
    {
        Raylib.BeginDrawing();
        _renderer!.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Through the scene surface the window is filled (or cleared) once the cameras are done: a clear first
        // would be a second pass over every pixel for the software rasteriser.
        if (!_renderer.UsesSceneSurface) WindowClear.All(Raylib_cs.Color.Black);
        RenderSystem.Current.RenderAll();
        _renderer.EndFrame();
        _painter!.Draw(Loop);
        Rlgl.DrawRenderBatchActive();
        if (finalScreenshot != null) SaveScreenshot(finalScreenshot);
        if (userScreenshot) SaveUserScreenshot();
        Drawn?.Invoke(this);
        Raylib.EndDrawing();
        _gpu!.EndFrame();
    }

    private void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(Math.Max(320, _options.Width), Math.Max(240, _options.Height));
        }
    }

    private void SaveUserScreenshot()
    {
        string folder = Path.Combine(_options.DataDir ?? DataFolder.Default(), "screenshots");
        string name = "offroad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        if (SaveScreenshot(Path.Combine(folder, name))) Loop.Device.ShowToast("Screenshot saved", ToastPosition.Top, 1.5f);
    }

    /// <summary>Saves what has been drawn this frame as a PNG (call inside the frame, after drawing).</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) Log.Error($"Could not write the screenshot {full}.");
            else
            {
                LastScreenshot = full;
                Log.Info($"screenshot saved: {full}");
            }
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The pixels drawn so far this frame, RGBA with the top row first (call from <see cref="Drawn"/>).</summary>
    public unsafe (int Width, int Height, byte[] Rgba) ReadPixels()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = image.Width * image.Height * 4;
            var bytes = new byte[size];
            new ReadOnlySpan<byte>(image.Data, size).CopyTo(bytes);
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draw calls of the last frame's cameras.</summary>
    public int LastDrawCalls => _renderer?.DrawCalls ?? 0;

    /// <summary>Shader program changes of the last frame's cameras.</summary>
    public int LastProgramSwitches => _renderer?.ProgramSwitches ?? 0;
}

using System.Globalization;

namespace Offroad;

/// <summary>What the command line asked for. Parse reports unknown options and bad values instead of guessing.</summary>
public sealed class LaunchSettings
{
    public bool Headless { get; private set; }

    /// <summary>Whether the run draws: a headless run makes none of the art that is only seen.</summary>
    public bool Draws => !Headless;

    public double? Seconds { get; private set; }
    public string? DataDir { get; private set; }
    public string? StartScene { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public int? Quality { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool NoAds { get; private set; }
    public bool AutoDrive { get; private set; }
    public bool AutoPlay { get; private set; }

    /// <summary>Seed of the ad networks' fill decisions (--ad-seed); null when none was given.</summary>
    public int? AdSeed { get; private set; }

    /// <summary>The fill seed of a headless run given none, so that every headless run fills the same requests.</summary>
    public const int HeadlessAdSeed = 1;

    /// <summary>The ad networks keep game time instead of wall-clock time (headless runs and scripted window runs), so a run repeats frame for frame.</summary>
    public bool AdsOnGameTime { get; set; }

    public const string Usage =
        "usage: Offroad [--headless] [--seconds N] [--data-dir DIR] [--scene NAME] [--width W] [--height H]\n" +
        "               [--fullscreen] [--quality 0-5] [--screenshot FILE.png] [--no-ads] [--autodrive] [--autoplay]\n" +
        "               [--ad-seed N]";

    /// <summary>The settings, or null with the reason in error.</summary>
    public static LaunchSettings? Parse(IReadOnlyList<string> args, out string? error)
    {
        var s = new LaunchSettings();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": s.Headless = s.AdsOnGameTime = true; break;
                case "--fullscreen": s.Fullscreen = true; break;
                case "--no-ads": s.NoAds = true; break;
                case "--autodrive": s.AutoDrive = true; break;
                case "--autoplay": s.AutoPlay = s.AutoDrive = true; break;
                case "--seconds":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) || !double.IsFinite(sec) || sec <= 0)
                    { error = "--seconds needs a positive number"; return null; }
                    s.Seconds = sec; break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return null; }
                    s.DataDir = dir; break;
                case "--scene":
                    var scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return null; }
                    s.StartScene = scene; break;
                case "--width":
                    if (!TryInt(Next(), 320, 7680, out var w)) { error = "--width needs a number from 320 to 7680"; return null; }
                    s.Width = w; break;
                case "--height":
                    if (!TryInt(Next(), 240, 4320, out var h)) { error = "--height needs a number from 240 to 4320"; return null; }
                    s.Height = h; break;
                case "--quality":
                    if (!TryInt(Next(), 0, 5, out var q)) { error = "--quality needs a level from 0 to 5"; return null; }
                    s.Quality = q; break;
                case "--ad-seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    { error = "--ad-seed needs a whole number"; return null; }
                    s.AdSeed = seed; break;
                case "--screenshot":
                    var shot = Next();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file name"; return null; }
                    s.ScreenshotPath = shot; break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (s.ScreenshotPath != null && s.Headless) { error = "--screenshot needs the window (drop --headless)"; return null; }
        return s;
    }

    private static bool TryInt(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}

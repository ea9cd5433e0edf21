namespace Offroad.Engine.Hosting;

/// <summary>How the window host opens and runs.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>Quality level to start at (0..5); null keeps the engine's default.</summary>
    public int? Quality { get; set; }
    /// <summary>Saves the last frame here and exits after <see cref="Seconds"/> of game time (default 3).</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Runs this many seconds of game time, then closes.</summary>
    public double? Seconds { get; set; }
    /// <summary>Runs this many frames, then closes (tests and benchmarks).</summary>
    public int? Frames { get; set; }
    /// <summary>Where F12 screenshots go (a "screenshots" folder inside it).</summary>
    public string? DataDir { get; set; }
    /// <summary>Steps the loop by exactly 1/60 s per frame (reproducible runs); screenshots imply it.</summary>
    public bool FixedStep { get; set; }
    /// <summary>Frame-rate cap; 0 runs as fast as the machine can (benchmarks).</summary>
    public int TargetFps { get; set; } = 60;
    public string Title { get; set; } = "Offroad";
    /// <summary>Opens no sound device (tests and benchmarks).</summary>
    public bool Silent { get; set; }
    /// <summary>
    /// Whether meshes and textures whose data only the GPU held get it back when the window closes, for a later
    /// window in the same process. The game's own window closes as the game ends: nothing would read it.
    /// </summary>
    public bool ReadBackOnClose { get; set; } = true;
}

using Offroad.Engine.Loop;

namespace Offroad.Engine.Rendering;

/// <summary>The running game's quality level (0..5) and the settings it controls.</summary>
public static class QualitySettings
{
    public static QualityState State => FrameLoop.Current.Quality;

    public static IReadOnlyList<string> Names => State.Levels.Select(l => l.Name).ToArray();

    public static int GetQualityLevel() => State.Index;

    /// <summary>Sets the level; expensive changes (the render resolution) apply at once only when asked.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => State.Apply(index, applyExpensiveChanges);

    /// <summary>A level given at launch: it holds for the run, whatever the stored setting says.</summary>
    public static void HoldLevel(int index) => State.Hold(index);

    /// <summary>True while a launch level holds.</summary>
    public static bool IsHeld => State.IsHeld;

    /// <summary>The player's own choice: ends a launch level's hold and applies the level.</summary>
    public static void ChooseLevel(int index)
    {
        State.Release();
        State.Apply(index, true);
    }

    public static QualityLevel Current => State.Level;

    /// <summary>Point lights lit per pixel; set by the level and settable on its own.</summary>
    public static int PixelLightCount { get => State.PixelLightCount; set => State.PixelLightCount = value; }

    public static float RenderScale => State.RenderScale;
    public static ShadowQuality Shadows => State.Level.Shadows;
    public static float DrawDistance => State.Level.DrawDistance;
    public static float DetailDensity => State.Level.DetailDensity;
    public static bool Reflections => State.Level.Reflections;
}

using Offroad.Engine.Loop;

namespace Offroad.Engine.Rendering;

/// <summary>The running game's quality level (0..5) and the settings it controls.</summary>
public static class QualitySettings
{
    public static QualityState State => FrameLoop.Current.Service(() => new QualityState());

    public static IReadOnlyList<string> Names => State.Levels.Select(l => l.Name).ToArray();

    public static int GetQualityLevel() => State.Index;

    /// <summary>Sets the level; expensive changes (the render resolution) apply at once only when asked.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => State.Apply(index, applyExpensiveChanges);

    public static QualityLevel Current => State.Level;

    /// <summary>Point lights lit per pixel; set by the level and settable on its own.</summary>
    public static int PixelLightCount { get => State.PixelLightCount; set => State.PixelLightCount = value; }

    public static float RenderScale => State.RenderScale;
    public static ShadowQuality Shadows => State.Level.Shadows;
    public static float DrawDistance => State.Level.DrawDistance;
    public static float DetailDensity => State.Level.DetailDensity;
}

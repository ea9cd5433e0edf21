namespace Offroad.Engine.Rendering;

/// <summary>The quality level of one running game (reached through <see cref="QualitySettings"/>).</summary>
public sealed class QualityState
{
    public static readonly IReadOnlyList<QualityLevel> DefaultLevels =
    [
        new("Minimal", 0.4f, ShadowQuality.None, 120f, 0.2f, 0, 0.4f, BlendMipmaps: false, Reflections: false),
        new("Low", 0.45f, ShadowQuality.None, 180f, 0.35f, 1, 0.5f, BlendMipmaps: false, Reflections: false),
        new("Medium", 0.65f, ShadowQuality.Blob, 260f, 0.55f, 2, 0.7f, BlendMipmaps: false),
        new("High", 0.85f, ShadowQuality.Blob, 500f, 0.75f, 3, 0.85f),
        new("Very High", 1f, ShadowQuality.Blob, 700f, 0.9f, 4, 1f),
        new("Ultra", 1f, ShadowQuality.Blob, 1000f, 1f, 8, 1f),
    ];

    private int _pixelLightCount;

    public QualityState()
    {
        Levels = DefaultLevels;
        Apply(Levels.Count - 1, true);
    }

    public IReadOnlyList<QualityLevel> Levels { get; }
    public int Index { get; private set; }
    public QualityLevel Level => Levels[Index];

    /// <summary>The render scale in force; a level set without expensive changes keeps the previous one.</summary>
    public float RenderScale { get; private set; } = 1f;

    public int PixelLightCount
    {
        get => _pixelLightCount;
        set => _pixelLightCount = Math.Max(0, value);
    }

    /// <summary>True while a level given at launch holds: the stored setting does not replace it.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Selects a level that holds for the run, over the stored setting (a player's own choice still ends it).</summary>
    public void Hold(int index)
    {
        Apply(index, true);
        IsHeld = true;
    }

    /// <summary>A choice made in the game ends the hold.</summary>
    public void Release() => IsHeld = false;

    /// <summary>Raised after the level changes.</summary>
    public event Action<int>? Changed;

    /// <summary>Selects a level (clamped into the list). Without expensive changes the render resolution stays as it is.</summary>
    public void Apply(int index, bool applyExpensiveChanges)
    {
        Index = Math.Clamp(index, 0, Levels.Count - 1);
        PixelLightCount = Level.PixelLightCount;
        if (applyExpensiveChanges) RenderScale = Level.RenderScale;
        Changed?.Invoke(Index);
    }
}

/*
 * Turns the host's real frame time into capped unscaled time and scaled game time; BeginFrame runs
 * once per unsuspended frame, before FrameLoop adds FrameDelta to Accumulator and spends it in
 * whole physics steps.
 */
namespace Offroad.Engine.Loop;

/// <summary>The loop's clock: frame count, scaled and unscaled time, the physics-step accumulator.</summary>
internal sealed class GameClock
{
    public const float MaxUnscaledDelta = 1f / 3f;

    private float _scale = 1f;

    public float Scale
    {
        get => _scale;
        // NaN and infinities become 1 and negatives become 0, so game time cannot run backwards.
        set => _scale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    public float PhysicsStep { get; set; } = 0.02f;
    public float FrameDelta { get; private set; }
    public float UnscaledDelta { get; private set; }
    public double Now { get; private set; }
    public double UnscaledNow { get; private set; }
    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; set; }
    public double Accumulator { get; set; }

    public void BeginFrame(double realDelta)
    {
        FrameCount++;
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        // The cap comes before scaling: a 0.5 s hitch at scale 0.5 gives UnscaledDelta 0.333 and
        // FrameDelta 0.167.
        UnscaledDelta = (float)Math.Min(realDelta, MaxUnscaledDelta);
        FrameDelta = UnscaledDelta * _scale;
        Now += FrameDelta;
        UnscaledNow += UnscaledDelta;
    }
}

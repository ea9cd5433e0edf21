using System.Numerics;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;

namespace Offroad.Engine.UI;

/// <summary>
/// Animates the widget on its object while enabled: enabling starts the animation from its beginning, disabling
/// stops it and puts the widget back as it was. A looping animation runs back and forth (a pulse repeats);
/// a one-shot one holds its last state and raises <see cref="Ended"/> once, which content can bind to
/// another component's method (such as turning the object off).
/// </summary>
public sealed class Animator : Behaviour
{
    private float _time;
    private bool _playing;

    public AnimationKind Kind { get; set; } = AnimationKind.Pulse;
    public bool Loop { get; set; } = true;
    /// <summary>Seconds for one pass (a pulse: one grow-and-shrink).</summary>
    public float Duration { get; set; } = 1f;
    public float From { get; set; } = 1f;
    public float To { get; set; } = 1.1f;
    public Vector2 SlideFrom { get; set; } = new(0, 40);
    /// <summary>Runs on real time, so it keeps moving while the game's time scale is 0 (pause menus).</summary>
    public bool UnscaledTime { get; set; } = true;

    public bool IsPlaying => _playing;

    /// <summary>Seconds into the current pass.</summary>
    public float Time => _time;

    public event Action? Ended;

    /// <summary>Restarts from the beginning.</summary>
    public void Play()
    {
        _time = 0f;
        _playing = true;
        Apply(0f);
    }

    public override void OnEnable() => Play();

    public override void OnDisable()
    {
        _playing = false;
        Restore();
    }

    public override void Update()
    {
        if (!_playing) return;
        float duration = MathF.Max(1e-3f, Duration);
        _time += UnscaledTime ? GameTime.UnscaledDelta : GameTime.Delta;
        if (Loop)
        {
            _time %= Kind == AnimationKind.Pulse ? duration : duration * 2f;
            Apply(Phase(_time, duration));
            return;
        }
        if (_time >= duration)
        {
            _time = duration;
            Apply(Kind == AnimationKind.Pulse ? 0f : 1f);
            _playing = false;
            Ended?.Invoke();
            return;
        }
        Apply(Kind == AnimationKind.Pulse ? Pulse(_time / duration) : Ease(_time / duration));
    }

    /// <summary>Progress 0..1 at a time: a pulse's bell, or a back-and-forth for the others.</summary>
    private float Phase(float t, float duration)
    {
        if (Kind == AnimationKind.Pulse) return Pulse(t / duration);
        float u = t / duration;
        return Ease(u <= 1f ? u : 2f - u);
    }

    private static float Pulse(float u) => 0.5f - 0.5f * MathF.Cos(u * MathF.Tau);

    private static float Ease(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    private void Apply(float p)
    {
        var w = GetComponent<Widget>();
        if (w == null) return;
        switch (Kind)
        {
            case AnimationKind.Pulse:
                float s = 1f + (To - 1f) * p;
                w.DrawScale = new Vector2(s, s);
                break;
            case AnimationKind.Fade:
                w.Opacity = From + (To - From) * p;
                break;
            case AnimationKind.Slide:
                w.DrawOffset = SlideFrom * (1f - p);
                break;
            case AnimationKind.Scale:
                float k = From + (To - From) * p;
                w.DrawScale = new Vector2(k, k);
                break;
        }
    }

    private void Restore()
    {
        var w = GetComponent<Widget>();
        if (w == null) return;
        switch (Kind)
        {
            case AnimationKind.Fade: w.Opacity = 1f; break;
            case AnimationKind.Slide: w.DrawOffset = Vector2.Zero; break;
            default: w.DrawScale = Vector2.One; break;
        }
    }
}

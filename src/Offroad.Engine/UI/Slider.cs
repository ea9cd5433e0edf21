using System.Drawing;
using Offroad.Engine.Loop;

namespace Offroad.Engine.UI;

/// <summary>A bar filled to Value within MinValue..MaxValue; when interactable, pressing and dragging along it sets the value.</summary>
public sealed class Slider : Widget
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue)) : MinValue;
            if (v == _value) return;
            _value = v;
            if (ValueChanged != null) Hooks.Raise(ValueChanged, v, $"value change of {this}");
        }
    }

    /// <summary>Where the value lies in the range, 0..1.</summary>
    public float Fraction => MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Display bars (progress, stats) stay false; a true slider follows the pointer.</summary>
    public bool Interactable { get; set; }

    public Color TrackColor { get; set; } = Color.FromArgb(255, 20, 28, 42);
    public Color FillColor { get; set; } = Color.FromArgb(255, 242, 166, 55);
    public float CornerRadius { get; set; } = 8f;
    /// <summary>Inset of the fill inside the background, in interface pixels.</summary>
    public float FillInset { get; set; } = 3f;

    public event Action<float>? ValueChanged;

    public override bool ReceivesPointer => Interactable;

    /// <summary>Sets the value from a pointer's x in interface pixels.</summary>
    internal void DragTo(float x, UiRect rect)
    {
        if (rect.W <= 0) return;
        float t = Math.Clamp((x - rect.X) / rect.W, 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }
}

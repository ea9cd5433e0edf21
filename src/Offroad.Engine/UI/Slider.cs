using System.Drawing;

namespace Offroad.Engine.UI;

/// <summary>A bar filled to Value within MinValue..MaxValue.</summary>
public sealed class Slider : Widget
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public float Value { get => _value; set => _value = Math.Clamp(value, MinValue, MaxValue); }
    public Color FillColor { get; set; } = Color.FromArgb(255, 242, 166, 55);
    public Color TrackColor { get; set; } = Color.FromArgb(255, 20, 28, 42);

    /// <summary>Where the value lies in the range, 0..1.</summary>
    public float Fraction => MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0f;
}

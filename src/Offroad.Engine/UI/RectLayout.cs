using System.Numerics;

namespace Offroad.Engine.UI;

/// <summary>
/// Where a widget sits, in reference pixels of a 1280×720 screen (x right, y down). Anchors are fractions of the
/// parent's rectangle; the offsets move the anchored corners; the pivot is the point that Position places.
/// With both anchors equal, Size is the widget's size and Position its pivot's offset from the anchor.
/// </summary>
public sealed class RectLayout
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The rectangle (x, y, width, height) inside a parent rectangle.</summary>
    public (float X, float Y, float W, float H) Resolve((float X, float Y, float W, float H) parent)
    {
        float ax0 = parent.X + parent.W * AnchorMin.X, ay0 = parent.Y + parent.H * AnchorMin.Y;
        float ax1 = parent.X + parent.W * AnchorMax.X, ay1 = parent.Y + parent.H * AnchorMax.Y;
        float w = ax1 - ax0 + Size.X, h = ay1 - ay0 + Size.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X, py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y;
        return (px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>Stretch over the whole parent, inset by margin on every side.</summary>
    public static RectLayout Fill(float margin = 0f) => new()
    {
        AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = new Vector2(-2 * margin, -2 * margin),
    };

    /// <summary>A fixed-size box whose pivot sits at an anchor point of the parent (both 0..1), moved by offset.</summary>
    public static RectLayout At(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null) => new()
    {
        AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot ?? anchor, Size = size, Position = offset,
    };
}

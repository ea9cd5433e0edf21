using System.Numerics;

namespace Offroad.Engine.UI;

/// <summary>A rectangle in interface pixels: x right, y down, from the top-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;

    public static implicit operator UiRect((float X, float Y, float W, float H) r) => new(r.X, r.Y, r.W, r.H);

    public (float X, float Y, float W, float H) ToTuple() => (X, Y, W, H);
}

/*
 * Holds a fixed set of colours as read-only values, each made once from alpha, red, green and blue
 * in that order. There is no logic or changing state, so editing a number here recolours whatever
 * reads that name.
 */
using System.Drawing;

namespace Offroad.Art;

/// <summary>The game's colours: dusk blues for panels, a warm sand accent, mud browns, signal yellow.</summary>
public static class Palette
{
    public static readonly Color Night = Color.FromArgb(255, 16, 22, 34);
    /// <summary>
    /// Alpha 235 of 255 is about 92% opaque, so a little of what lies behind shows through;
    /// PanelLight is about 96%.
    /// </summary>
    public static readonly Color Panel = Color.FromArgb(235, 27, 37, 54);
    public static readonly Color PanelLight = Color.FromArgb(245, 44, 59, 84);
    public static readonly Color Accent = Color.FromArgb(255, 242, 166, 55);
    public static readonly Color AccentDark = Color.FromArgb(255, 196, 118, 30);
    public static readonly Color Signal = Color.FromArgb(255, 255, 214, 10);
    public static readonly Color Text = Color.FromArgb(255, 240, 236, 226);
    public static readonly Color TextDim = Color.FromArgb(255, 150, 160, 176);
    public static readonly Color Mud = Color.FromArgb(255, 110, 78, 52);
    public static readonly Color Grass = Color.FromArgb(255, 92, 128, 64);
    public static readonly Color Good = Color.FromArgb(255, 98, 196, 110);
    public static readonly Color Bad = Color.FromArgb(255, 222, 74, 64);
    public static readonly Color Track = Color.FromArgb(255, 20, 28, 42);
}

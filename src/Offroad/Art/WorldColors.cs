/*
 * Holds the fixed colours for scenery, vehicle parts, lamps, sky and fog, as read-only values
 * given in alpha, red, green, blue order. Some names also exist in Palette with different numbers,
 * so the class name matters wherever both are in reach.
 */
using System.Drawing;

namespace Offroad.Art;

/// <summary>Colours of the world and the vehicles, tuned to sit beside the interface palette: earthy, warm light, one accent each.</summary>
public static class WorldColors
{
    /// <summary>
    /// Not the same green as Palette.Grass, which is 92, 128, 64; the two are changed separately.
    /// </summary>
    public static readonly Color Grass = Color.FromArgb(255, 104, 138, 70);
    public static readonly Color GrassTuft = Color.FromArgb(255, 72, 110, 44);
    public static readonly Color GrassDry = Color.FromArgb(255, 150, 150, 84);
    public static readonly Color Dirt = Color.FromArgb(255, 158, 118, 78);
    /// <summary>
    /// About three quarters of Dirt in each channel, so it keeps the hue; rescale it if Dirt
    /// changes.
    /// </summary>
    public static readonly Color DirtDark = Color.FromArgb(255, 120, 88, 58);
    public static readonly Color Mud = Color.FromArgb(255, 82, 62, 44);
    public static readonly Color Rock = Color.FromArgb(255, 128, 122, 114);
    public static readonly Color RockDark = Color.FromArgb(255, 92, 88, 84);
    public static readonly Color Sand = Color.FromArgb(255, 196, 178, 132);
    /// <summary>
    /// Alpha 200 makes this about 78% opaque, unlike the solid colours around it.
    /// </summary>
    public static readonly Color Water = Color.FromArgb(200, 52, 108, 128);
    public static readonly Color Bark = Color.FromArgb(255, 92, 66, 46);
    public static readonly Color Pine = Color.FromArgb(255, 46, 88, 56);
    public static readonly Color Leaf = Color.FromArgb(255, 86, 128, 58);
    public static readonly Color Wood = Color.FromArgb(255, 150, 108, 66);
    public static readonly Color Concrete = Color.FromArgb(255, 150, 150, 146);
    public static readonly Color Steel = Color.FromArgb(255, 96, 102, 110);
    /// <summary>
    /// Also painted straight into Textures.HazardStripes, so a new value here changes that texture
    /// too.
    /// </summary>
    public static readonly Color HazardYellow = Color.FromArgb(255, 240, 190, 40);
    public static readonly Color Rubber = Color.FromArgb(255, 34, 34, 36);
    public static readonly Color Chrome = Color.FromArgb(255, 200, 204, 210);
    public static readonly Color Glass = Color.FromArgb(255, 40, 56, 70);
    public static readonly Color Trim = Color.FromArgb(255, 44, 46, 50);
    public static readonly Color HeadLamp = Color.FromArgb(255, 255, 244, 210);
    public static readonly Color TailLamp = Color.FromArgb(255, 230, 40, 30);
    /// <summary>
    /// The same red, green and blue as Palette.Signal, at about 47% opacity.
    /// </summary>
    public static readonly Color FinishGlow = Color.FromArgb(120, 255, 214, 10);
    public static readonly Color SkyTop = Color.FromArgb(255, 70, 124, 196);
    public static readonly Color SkyHorizon = Color.FromArgb(255, 206, 214, 214);
    /// <summary>
    /// Within ten steps of SkyHorizon in every channel, so fogged distance stays close to the sky's
    /// edge; adjust the two together.
    /// </summary>
    public static readonly Color Fog = Color.FromArgb(255, 196, 206, 210);
    public static readonly Color Sun = Color.FromArgb(255, 255, 240, 214);
    public static readonly Color LampLight = Color.FromArgb(255, 255, 226, 180);
}

using System.Numerics;

namespace Offroad.Scenes.Gameplay;

/// <summary>
/// What keeps a vehicle in the world: walls standing on the edges of the drivable rectangle, and a failure
/// volume under everything, so a vehicle that gets below the ground ends the mission instead of falling for ever.
/// </summary>
public static class WorldEdge
{
    /// <summary>How thick the safety net is: deep enough that no fall passes through it within one physics step.</summary>
    public const float NetDepth = 60f;

    /// <summary>The failure volume whose top lies <paramref name="gap"/> below the lowest ground, reaching <paramref name="margin"/> beyond the edges.</summary>
    public static HazardBox SafetyNet(float lowestGround, float halfX, float halfZ, float gap = 4f, float margin = 200f) =>
        new("Below The World", new Vector3(0f, lowestGround - gap - NetDepth / 2f, 0f), new Vector3(2f * (halfX + margin), NetDepth, 2f * (halfZ + margin)));

    /// <summary>
    /// Four walls whose inner faces stand on the rectangle |x| = halfX, |z| = halfZ, each <paramref name="thickness"/>
    /// thick outwards (thick, so nothing fast passes through in one step), from bottom to top.
    /// </summary>
    public static IReadOnlyList<(string Name, Vector3 Centre, Vector3 Size)> Walls(float halfX, float halfZ, float bottom, float top, float thickness)
    {
        float y = (bottom + top) / 2f, h = top - bottom;
        float spanX = 2f * (halfX + thickness), spanZ = 2f * (halfZ + thickness);
        return
        [
            ("Edge North", new Vector3(0f, y, halfZ + thickness / 2f), new Vector3(spanX, h, thickness)),
            ("Edge South", new Vector3(0f, y, -halfZ - thickness / 2f), new Vector3(spanX, h, thickness)),
            ("Edge East", new Vector3(halfX + thickness / 2f, y, 0f), new Vector3(thickness, h, spanZ)),
            ("Edge West", new Vector3(-halfX - thickness / 2f, y, 0f), new Vector3(thickness, h, spanZ)),
        ];
    }
}

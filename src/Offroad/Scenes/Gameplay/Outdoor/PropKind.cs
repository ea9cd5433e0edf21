/*
 * Sorts props for collision: rocks get hulls, trees trunk capsules, bushes nothing.
 */
namespace Offroad.Scenes.Gameplay.Outdoor;

public enum PropKind
{
    Rock,
    Pine,
    Broadleaf,
    Bush,
}

/*
 * Platform and Bridge blocks are driven on; the other kinds obstruct.
 */
namespace Offroad.Scenes.Gameplay.Indoor;

public enum HallBlockKind
{
    Container,
    Platform,
    Bridge,
    Crate,
    Pillar,
    Barrier,
}

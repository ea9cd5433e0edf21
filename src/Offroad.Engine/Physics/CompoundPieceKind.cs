/*
 * Selects how CompoundCollider builds a piece; anything but Box or Capsule becomes a hull.
 */
namespace Offroad.Engine.Physics;

public enum CompoundPieceKind
{
    Box,
    Capsule,
    Hull,
}

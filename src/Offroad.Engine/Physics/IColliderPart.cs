namespace Offroad.Engine.Physics;

/// <summary>A physics-library shape that belongs to one of our colliders.</summary>
internal interface IColliderPart
{
    Collider Collider { get; }
}

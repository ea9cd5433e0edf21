using System.Numerics;

namespace Offroad.Engine.Physics;

/// <summary>One ray of a batch cast: where it starts, which way it points and how far it reaches.</summary>
public readonly record struct CastRay(Vector3 Origin, Vector3 Direction, float MaxDistance);

using System.Numerics;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Physics;

/// <summary>Casts, gravity and the layer collision matrix of the running game's physics world.</summary>
public static class WorldPhysics
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>
    /// Brings colliders added or changed and transforms moved by code into the physics world now. Steps, casts and
    /// the drawn poses do this themselves; call it to read a centre of mass computed from colliders changed this frame.
    /// </summary>
    public static void SyncTransforms() => World.Flush();

    /// <summary>
    /// The nearest collider along a ray within maxDistance whose layer is in layerMask. Triggers, and colliders
    /// the ray starts inside, are not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, maxDistance, layerMask, null, out hit);

    /// <summary>A ray cast that passes through the colliders of one body (a vehicle casting its wheels).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody? ignore) =>
        World.Raycast(origin, direction, maxDistance, layerMask, ignore, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, maxDistance, layerMask, null, out _);

    /// <summary>
    /// Casts rays that start close together (a vehicle's wheels), passing through one body's colliders: each ray's
    /// hit is the one its own <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, Rigidbody?)"/> finds,
    /// for one search of the world round them all. <paramref name="found"/> tells which rays hit.
    /// </summary>
    public static void Raycasts(ReadOnlySpan<CastRay> rays, Span<RaycastHit> hits, Span<bool> found, int layerMask, Rigidbody? ignore) =>
        World.Raycasts(rays, layerMask, ignore, hits, found);

    /// <summary>The first collider on the line from one point to another; hit.Distance is measured from <paramref name="from"/>.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var d = to - from;
        float length = d.Length();
        if (!(length > 0f))
        {
            hit = default;
            return false;
        }
        return World.Raycast(from, d / length, length, layerMask, null, out hit);
    }

    public static bool Linecast(Vector3 from, Vector3 to, int layerMask = DefaultRaycastLayers) => Linecast(from, to, out _, layerMask);

    /// <summary>Whether a ball touches any solid collider (ground included) on the layers of the mask; triggers do not count.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers) =>
        World.CheckSphere(position, radius, layerMask);

    /// <summary>Makes colliders on two layers pass through each other (or collide again); triggers follow it too.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.Layers.Ignore(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !World.Layers.Collide(layerA, layerB);
}

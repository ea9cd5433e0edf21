using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;

namespace Offroad.Testing.Rigs;

/// <summary>Static ground for a headless world: a slab one metre thick whose top face passes through the origin.</summary>
public static class GroundSlab
{
    public static SceneObject Flat(float width, float length) => Tilted(width, length, Quaternion.Identity);

    /// <summary>The slab turned about the origin, so a slope still starts under the origin.</summary>
    public static SceneObject Tilted(float width, float length, Quaternion tilt)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Rotation = tilt;
        ground.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), tilt);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(width, 1, length));
        return ground;
    }
}

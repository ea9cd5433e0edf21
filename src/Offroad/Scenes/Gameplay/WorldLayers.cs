using Offroad.Engine.Objects;

namespace Offroad.Scenes.Gameplay;

/// <summary>The physics layers the gameplay scenes use.</summary>
public static class WorldLayers
{
    /// <summary>Ground, rocks, walls, containers: what wheels stand on and what the camera keeps in front of.</summary>
    public const int World = Layers.Default;

    /// <summary>The spawned vehicle, so the camera's obstacle test does not hit the vehicle it looks at.</summary>
    public const int Vehicle = 8;

    /// <summary>Trigger volumes (finish, failure zones).</summary>
    public const int Triggers = Layers.IgnoreRaycast;

    /// <summary>What only the camera's obstacle cast sees (tree crowns): nothing drives on it or bumps into it.</summary>
    public const int CameraOnly = 9;

    public static int CameraObstacles => Layers.Mask(World, CameraOnly);

    /// <summary>Puts an object and everything under it on a layer.</summary>
    public static void SetLayerRecursively(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children.ToArray()) SetLayerRecursively(child.SceneObject, layer);
    }
}

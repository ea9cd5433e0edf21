using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;

namespace Offroad.Engine.Physics;

/// <summary>
/// Makes ahead, while a scene loads in the background, the shapes of the static colliders it will bring into the
/// world (hulls, triangle meshes), so the scene's first frame only has to place them. What the scene's own code
/// changes before then is made again as before: prepared shapes are only used for the settings and pose they
/// were made for.
/// </summary>
internal static class PhysicsPreparation
{
    /// <summary>Prepares the colliders of every object set active in the scene; returns how many.</summary>
    public static int Prepare(Scene scene)
    {
        int prepared = 0;
        foreach (var root in scene.Roots) prepared += Prepare(root, underBody: false);
        return prepared;
    }

    private static int Prepare(SceneObject obj, bool underBody)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return 0;
        int prepared = 0;
        underBody |= obj.GetComponent<Rigidbody>() != null;
        foreach (var component in obj.Components)
        {
            // A collider under a rigid body is placed in that body's frame, which only exists once it is awake.
            if (component is not Collider c || c.IsDestroyed || (underBody && c.Movable)) continue;
            c.PrepareParts(PartFrame.Between(c.Transform, c.Transform));
            prepared++;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) prepared += Prepare(t.GetChild(i).SceneObject, underBody);
        return prepared;
    }
}

using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// Tree crowns as the gameplay camera sees them: a box inside each crown (one compound collider) on a layer that only the camera's obstacle
/// cast looks at. Vehicles drive under and through them as before; bushes are left out, since the vehicle ploughs
/// through those and the camera would jump in at every one.
/// </summary>
public static class FoliageCameraBlockers
{
    /// <summary>The crown boxes (centre and full size), pure data.</summary>
    public static List<(Vector3 Centre, Vector3 Size)> Crowns(IReadOnlyList<Prop> props)
    {
        var crowns = new List<(Vector3, Vector3)>();
        foreach (var p in props)
        {
            float s = p.Scale;
            // A pine's three stacked cones, from the lowest one's foot to the top one's tip, a little inside their widest
            // ring; a broadleaf's main crown.
            if (p.Kind == PropKind.Pine) crowns.Add((p.Position + new Vector3(0, 3.9f * s, 0), new Vector3(2.6f, 4.4f, 2.6f) * s));
            else if (p.Kind == PropKind.Broadleaf) crowns.Add((p.Position + new Vector3(0, 3.6f * s, 0), new Vector3(3.4f, 2.8f, 3.3f) * s));
        }
        return crowns;
    }

    /// <summary>Puts the crown boxes into the scene on the camera-only layer, which vehicles pass through.</summary>
    public static SceneObject Build(Transform parent, IReadOnlyList<(Vector3 Centre, Vector3 Size)> crowns)
    {
        WorldPhysics.IgnoreLayerCollision(WorldLayers.CameraOnly, WorldLayers.Vehicle);
        WorldPhysics.IgnoreLayerCollision(WorldLayers.CameraOnly, WorldLayers.World);
        var root = new SceneObject("Crown Blockers", parent) { Layer = WorldLayers.CameraOnly };
        // One static body of boxes, not a body per crown: hundreds of bodies cost every sync and every load.
        var pieces = crowns.Select(c => CompoundPiece.Box(root.Transform.InverseTransformPoint(c.Centre), c.Size)).ToArray();
        root.AddComponent<CompoundCollider>(c => c.Pieces = pieces);
        return root;
    }
}

using System.Numerics;
using Offroad.Engine.Physics;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// The props as simple solid proxies built from their drawn shapes: a capsule around each trunk, the convex hull
/// of each boulder's own vertices. Bushes and foliage are soft and have none.
/// </summary>
public static class PropColliders
{
    public static List<CompoundPiece> Build(IReadOnlyList<Prop> props)
    {
        var pieces = new List<CompoundPiece>();
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            if (PropShapes.Trunk(p) is { } trunk)
            {
                // The caps reach one radius beyond the trunk's ends, so the whole tapered cylinder is inside.
                var r = new Vector3(0f, trunk.Radius, 0f);
                pieces.Add(CompoundPiece.Capsule(trunk.Foot - r, trunk.Top + r, trunk.Radius));
            }
            else if (p.Kind == PropKind.Rock)
            {
                var mesh = PropShapes.Rock(p, i + 1);
                var (centre, rotation) = PropShapes.RockPlacement(p);
                var points = new HashSet<Vector3>();
                foreach (var v in mesh.Vertices) points.Add(centre + Vector3.Transform(v, rotation));
                pieces.Add(CompoundPiece.Hull(points.ToArray()));
            }
        }
        return pieces;
    }
}

using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Maths;
using Offroad.Engine.Rendering;

namespace Offroad.Scenes.Gameplay.Outdoor;

/// <summary>
/// The solid parts of the props, one definition for what is drawn and what collides: a tree's trunk and a
/// boulder's lumpy body. The seed of a prop is its place in the landscape's list plus one.
/// </summary>
public static class PropShapes
{
    /// <summary>The trunk of a pine or broadleaf tree; null for rocks and bushes.</summary>
    public static TrunkShape? Trunk(in Prop p)
    {
        float s = p.Scale;
        return p.Kind switch
        {
            PropKind.Pine => new TrunkShape(p.Position + new Vector3(0, 1.1f * s, 0), 0.2f * s, 0.12f * s, 2.4f * s),
            PropKind.Broadleaf => new TrunkShape(p.Position + new Vector3(0, 1.3f * s, 0), 0.22f * s, 0.15f * s, 2.8f * s),
            _ => null,
        };
    }

    /// <summary>A rock's mesh about its own centre, not yet turned; <see cref="RockPlacement"/> puts it in the world.</summary>
    public static Mesh Rock(in Prop p, int seed)
    {
        var rock = new MeshBuilder();
        rock.Blob(Vector3.Zero, new Vector3(0.6f, 0.42f, 0.52f) * p.Scale, seed * 7 + p.Variant, 0.38f, 9, 6);
        return rock.Build("Rock");
    }

    /// <summary>Where a rock's centre sits and how it is turned.</summary>
    public static (Vector3 Centre, Quaternion Rotation) RockPlacement(in Prop p) =>
        (p.Position + new Vector3(0, 0.2f * p.Scale, 0), Quaternion.CreateFromAxisAngle(Directions.Up, p.Yaw * MathF.PI / 180f));
}

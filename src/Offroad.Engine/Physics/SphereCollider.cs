using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Offroad.Engine.Physics;

/// <summary>A sphere around Center; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set => Set(ref _radius, value); }

    internal override void BuildParts(in PartFrame frame, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(frame.Scale);
        float r = Math.Max(MathF.Abs(_radius) * Math.Max(s.X, Math.Max(s.Y, s.Z)), 1e-3f);
        into.Add(new ConvexPart(this, new SphereShape(r), frame.Point(Center).ToJ(), JMatrix.Identity));
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Offroad.Engine.Device;

namespace Offroad.Engine.Physics;

/// <summary>
/// Many convex pieces on one body: a forest of trunks and boulders as a single static collider, each piece one
/// cheap shape instead of a pile of triangles. The object's scale stretches the pieces' places and sizes (a
/// turned box or capsule takes the scale along the object's axes, so keep it uniform there).
/// </summary>
public sealed class CompoundCollider : Collider
{
    private IReadOnlyList<CompoundPiece> _pieces = Array.Empty<CompoundPiece>();

    public IReadOnlyList<CompoundPiece> Pieces { get => _pieces; set => Set(ref _pieces, value ?? Array.Empty<CompoundPiece>()); }

    internal override void BuildParts(in PartFrame frame, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(frame.Scale);
        foreach (var piece in _pieces)
        {
            var at = frame.Point(piece.Position + Center).ToJ();
            var rotation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(frame.Rotation * piece.Rotation).ToJ());
            RigidBodyShape? shape = piece.Kind switch
            {
                CompoundPieceKind.Box => new BoxShape(Math.Max(piece.Size.X * s.X, 1e-3f), Math.Max(piece.Size.Y * s.Y, 1e-3f), Math.Max(piece.Size.Z * s.Z, 1e-3f)),
                CompoundPieceKind.Capsule => Capsule(piece, s),
                _ => Hull(piece, s),
            };
            if (shape != null) into.Add(new ConvexPart(this, shape, at, rotation));
        }
    }

    private static CapsuleShape Capsule(CompoundPiece piece, Vector3 s)
    {
        float r = Math.Max(piece.Radius * Math.Max(s.X, s.Z), 1e-3f);
        return new CapsuleShape(r, Math.Max(piece.Height * s.Y - 2f * r, 0f));
    }

    private PointCloudShape? Hull(CompoundPiece piece, Vector3 s)
    {
        var points = new JVector[piece.Points.Length];
        for (int i = 0; i < points.Length; i++) points[i] = (piece.Points[i] * s).ToJ();
        try
        {
            return new PointCloudShape(points);
        }
        catch (Exception ex)
        {
            Log.Warning($"{this}: a hull piece at {piece.Position} does not enclose a volume ({ex.Message}); it is left out.");
            return null;
        }
    }
}

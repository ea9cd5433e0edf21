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
    private RigidBodyShape?[] _shapes = [];
    private (int Version, Vector3 Scale)? _shapesMadeFor;

    public IReadOnlyList<CompoundPiece> Pieces { get => _pieces; set => Set(ref _pieces, value ?? Array.Empty<CompoundPiece>()); }

    internal override void PrepareParts(in PartFrame frame) => Shapes(Vector3.Abs(frame.Scale));

    internal override void BuildParts(in PartFrame frame, List<RigidBodyShape> into)
    {
        var shapes = Shapes(Vector3.Abs(frame.Scale));
        for (int i = 0; i < shapes.Length; i++)
        {
            if (shapes[i] is not { } shape) continue;
            var piece = _pieces[i];
            var at = frame.Point(piece.Position + Center).ToJ();
            var rotation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(frame.Rotation * piece.Rotation).ToJ());
            into.Add(new ConvexPart(this, shape, at, rotation));
        }
    }

    /// <summary>
    /// The pieces' own shapes at a scale, made once and kept: a hull costs far more than placing it, and the shapes
    /// are only ever read, so every body of this collider can place the same ones.
    /// </summary>
    private RigidBodyShape?[] Shapes(Vector3 s)
    {
        if (_shapesMadeFor == (SettingsVersion, s)) return _shapes;
        var shapes = new RigidBodyShape?[_pieces.Count];
        for (int i = 0; i < shapes.Length; i++)
        {
            var piece = _pieces[i];
            shapes[i] = piece.Kind switch
            {
                CompoundPieceKind.Box => new BoxShape(Math.Max(piece.Size.X * s.X, 1e-3f), Math.Max(piece.Size.Y * s.Y, 1e-3f), Math.Max(piece.Size.Z * s.Z, 1e-3f)),
                CompoundPieceKind.Capsule => Capsule(piece, s),
                _ => Hull(piece, s),
            };
        }
        _shapes = shapes;
        _shapesMadeFor = (SettingsVersion, s);
        return shapes;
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

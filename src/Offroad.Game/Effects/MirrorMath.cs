using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Effects;

/// <summary>
/// The plane maths of the planar mirrors, on the renderer's column-vector matrices (Mrc is row r, column c;
/// translation in column 4; A × B applies B first).
/// </summary>
public static class MirrorMath
{
    /// <summary>
    /// Fills m with the reflection through the plane p.X·x + p.Y·y + p.Z·z + p.W = 0, whose normal (X, Y, Z)
    /// is of unit length.
    /// </summary>
    public static void CalculateReflectionMatrix(ref Matrix4x4 m, Vector4 p)
    {
        m.M11 = 1f - 2f * p.X * p.X;
        m.M12 = -2f * p.X * p.Y;
        m.M13 = -2f * p.X * p.Z;
        m.M14 = -2f * p.W * p.X;

        m.M21 = -2f * p.Y * p.X;
        m.M22 = 1f - 2f * p.Y * p.Y;
        m.M23 = -2f * p.Y * p.Z;
        m.M24 = -2f * p.W * p.Y;

        m.M31 = -2f * p.Z * p.X;
        m.M32 = -2f * p.Z * p.Y;
        m.M33 = 1f - 2f * p.Z * p.Z;
        m.M34 = -2f * p.W * p.Z;

        m.M41 = 0f;
        m.M42 = 0f;
        m.M43 = 0f;
        m.M44 = 1f;
    }

    /// <summary>
    /// The plane through pos (pushed clipPlaneOffset along normal) in the space of a world-to-camera matrix, as
    /// (normal, distance) with the side the normal points to positive; sideSign -1 turns it round.
    /// </summary>
    public static Vector4 CameraSpacePlane(Matrix4x4 worldToCamera, Vector3 pos, Vector3 normal, float sideSign, float clipPlaneOffset)
    {
        var offsetPos = pos + normal * clipPlaneOffset;
        var cpos = Matrices.MultiplyPoint(worldToCamera, offsetPos);
        var cnormal = Vector3.Normalize(Matrices.MultiplyVector(worldToCamera, normal)) * sideSign;
        return new Vector4(cnormal, -Vector3.Dot(cpos, cnormal));
    }
}

using System.Numerics;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Rendering;

/// <summary>
/// Rendering matrices in column-vector form: element Mrc is row r, column c, translation sits in M14/M24/M34,
/// and A * B applies B first. Camera space looks down -Z (so clip depth runs -1..1 as OpenGL expects), which
/// is why a view matrix carries a Z flip on top of the inverse camera pose.
/// </summary>
public static class Matrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A transform's local-to-world matrix in column-vector form.</summary>
    public static Matrix4x4 LocalToWorld(Transform transform) => Matrix4x4.Transpose(transform.LocalToWorld);

    /// <summary>Translation, rotation and scale as one column-vector matrix (scale applied first).</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>The world-to-camera matrix of a camera at a position and rotation.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inverse);
        return FlipZ * Matrix4x4.Transpose(inverse);
    }

    /// <summary>A perspective projection: vertical field of view in degrees, clip depth -1 (near) .. 1 (far).</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var m = new Matrix4x4();
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = 2f * far * near / (near - far);
        m.M43 = -1f;
        return m;
    }

    /// <summary>An orthographic projection whose half-height is size.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far)
    {
        float halfW = size * aspect;
        var m = Matrix4x4.Identity;
        m.M11 = 1f / halfW;
        m.M22 = 1f / size;
        m.M33 = -2f / (far - near);
        m.M34 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>
    /// Replaces the near plane of a projection by a camera-space plane (a, b, c, d with a·x + b·y + c·z + d = 0,
    /// the kept side positive), keeping the far plane as close to the original as the plane allows.
    /// </summary>
    public static Matrix4x4 Oblique(Matrix4x4 projection, Vector4 clipPlane)
    {
        var p = projection;
        var q = new Vector4(
            (MathF.Sign(clipPlane.X) + p.M13) / p.M11,
            (MathF.Sign(clipPlane.Y) + p.M23) / p.M22,
            -1f,
            (1f + p.M33) / p.M34);
        var c = clipPlane * (2f / Vector4.Dot(clipPlane, q));
        p.M31 = c.X;
        p.M32 = c.Y;
        p.M33 = c.Z + 1f;
        p.M34 = c.W;
        return p;
    }

    /// <summary>Transforms a point, dividing by w.</summary>
    public static Vector3 MultiplyPoint(Matrix4x4 m, Vector3 p)
    {
        float x = m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14;
        float y = m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24;
        float z = m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34;
        float w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
        float inv = w != 0f ? 1f / w : 0f;
        return new Vector3(x * inv, y * inv, z * inv);
    }

    /// <summary>Transforms a point by the affine part only (no divide).</summary>
    public static Vector3 MultiplyPoint3x4(Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    /// <summary>Transforms a direction by the upper 3×3 part.</summary>
    public static Vector3 MultiplyVector(Matrix4x4 m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z);

    /// <summary>A homogeneous point transform (what clip space needs before the divide).</summary>
    public static Vector4 Multiply(Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);

    public static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}

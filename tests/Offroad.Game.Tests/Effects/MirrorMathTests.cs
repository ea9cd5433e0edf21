/*
 * Checks the two calculations behind a planar mirror: the matrix that reflects the world through a
 * plane, and the same plane expressed in camera space for clipping. Planes are written as (normal,
 * d), with normal · point + d = 0 on the plane. The expected results come from simple geometry,
 * within small tolerances for float rounding. AssertNear is shared with the reflection tests.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Game.Effects;
using Xunit;
using Offroad.Engine.Maths;

namespace Offroad.Game.Tests.Effects;

public class MirrorMathTests
{
    public static TheoryData<Vector4, Vector3, Vector3> Reflections()
    {
        // Gives (s, -s, 0) a length of 1; the reflection is exact only for a unit normal.
        float s = MathF.Sqrt(0.5f);
        return new TheoryData<Vector4, Vector3, Vector3>
        {
            // floor y = 0
            { new Vector4(0, 1, 0, 0), new Vector3(1, 5, 3), new Vector3(1, -5, 3) },
            // floor y = 2: (0, 1, 0, -2)
            { new Vector4(0, 1, 0, -2), new Vector3(1, 5, 3), new Vector3(1, -1, 3) },
            // wall x = 1 facing -x
            { new Vector4(-1, 0, 0, 1), new Vector3(3, 4, 0), new Vector3(-1, 4, 0) },
            // diagonal plane x = y through the origin
            { new Vector4(s, -s, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
            // a point on the plane stays put
            { new Vector4(0, 0, 1, -4), new Vector3(7, -2, 4), new Vector3(7, -2, 4) },
        };
    }

    [Theory]
    [MemberData(nameof(Reflections))]
    public void The_reflection_matrix_mirrors_points_through_the_plane_and_undoes_itself(Vector4 plane, Vector3 point, Vector3 mirrored)
    {
        // Starts as all zeros, so the method has to fill in each entry that is not 0, the last row
        // included.
        var m = new Matrix4x4();
        MirrorMath.CalculateReflectionMatrix(ref m, plane);
        AssertNear(mirrored, Matrices.MultiplyPoint(m, point));

        // A reflection is its own inverse, so the product must be the identity.
        var twice = m * m;
        Assert.True(Near(Matrix4x4.Identity, twice), $"reflecting twice gave {twice}");
        // It turns handedness over, which is why the mirror render inverts culling.
        Assert.Equal(-1f, m.GetDeterminant(), 4);
        // Directions flip only along the normal.
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        AssertNear(-n, Matrices.MultiplyVector(m, n));
    }

    [Fact]
    public void The_camera_space_plane_keeps_the_normal_side_positive_pushed_out_by_the_offset()
    {
        // A camera 3 up and 6 back, looking down at the origin; camera space looks down -Z.
        var view = Matrix4x4.Transpose(Matrix4x4.CreateLookAt(new Vector3(0, 3, -6), Vector3.Zero, Directions.Up));
        // The plane lies at y = 0.5, away from the origin, so a result that ignored the position
        // would be off.
        var pos = new Vector3(0, 0.5f, 0);
        var normal = Directions.Up;
        const float offset = 0.07f;

        var plane = MirrorMath.CameraSpacePlane(view, pos, normal, 1f, offset);
        Assert.Equal(1f, new Vector3(plane.X, plane.Y, plane.Z).Length(), 4);

        // With a unit normal the dot product is the distance from the pushed-out plane: (2, 3, 1)
        // gives 3 - 0.5 - 0.07 = 2.43, and the point on the mirror itself gives -0.07.
        foreach (var world in new[] { new Vector3(2, 3, 1), new Vector3(-4, 0.6f, 9), new Vector3(0, 0.5f, 0), new Vector3(1, -2, 0) })
        {
            var eye = Matrices.MultiplyPoint(view, world);
            float side = Vector4.Dot(plane, new Vector4(eye, 1f));
            Assert.Equal(world.Y - pos.Y - offset, side, 3);
        }

        // A sign of -1 turns the normal round, so the point that gave a positive distance above
        // now gives a negative one.
        var flipped = MirrorMath.CameraSpacePlane(view, pos, normal, -1f, offset);
        var at = Matrices.MultiplyPoint(view, new Vector3(2, 3, 1));
        Assert.True(Vector4.Dot(flipped, new Vector4(at, 1f)) < 0f);
    }

    /// <summary>
    /// Compares entry by entry, allowing a difference of 1e-4 in each.
    /// </summary>
    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f) return false;
        return true;
    }

    /// <summary>
    /// The tolerance limits the length of the whole difference, not each axis on its own.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

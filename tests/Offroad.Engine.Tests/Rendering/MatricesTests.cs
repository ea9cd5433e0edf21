/*
 * Checks the matrices that take a point from an object to the world, to camera space and on to
 * clip space. The expected numbers follow from geometry worked by hand: the camera looks down
 * negative Z, and depth runs from -1 at the near plane to 1 at the far plane. Points go through
 * MultiplyPoint3x4 for the view and object matrices and through MultiplyPoint for the projections.
 * The view and oblique tests take their cases from the static tables beside them.
 */
using System.Numerics;
using Offroad.Engine.Maths;
using Offroad.Engine.Rendering;
using Xunit;

namespace Offroad.Engine.Tests.Rendering;

public class MatricesTests
{
    /// <summary>
    /// Compares by the distance between the two points, so the tolerance covers the three axes
    /// together rather than each one alone.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// An unturned camera faces world +Z, so a point at z = 5 lands at -5. A yaw of 90 turns it to
    /// face +X, which brings (5, 0, 0) to (0, 0, -5), and a pitch of 90 makes it look straight
    /// down.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> ViewCases => new()
    {
        // camera position, euler angles, world point, expected camera-space point (looking down -Z)
        { new Vector3(0, 0, -10), Vector3.Zero, Vector3.Zero, new Vector3(0, 0, -10) },
        { Vector3.Zero, Vector3.Zero, new Vector3(1, 2, 5), new Vector3(1, 2, -5) },
        { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(5, 0, 0), new Vector3(0, 0, -5) },
        { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(0, 0, -3), new Vector3(3, 0, 0) },
        { new Vector3(0, 10, 0), new Vector3(90, 0, 0), Vector3.Zero, new Vector3(0, 0, -10) },
        { new Vector3(2, 0, 0), new Vector3(0, 180, 0), new Vector3(3, 0, -4), new Vector3(-1, 0, -4) },
    };

    [Theory]
    [MemberData(nameof(ViewCases))]
    public void View_matrix_puts_what_the_camera_faces_down_negative_z(Vector3 position, Vector3 euler, Vector3 world, Vector3 expected)
    {
        var view = Matrices.View(position, Rotation.Euler(euler));
        Near(expected, Matrices.MultiplyPoint3x4(view, world));
    }

    [Fact]
    public void Perspective_maps_near_and_far_to_the_depth_range_and_the_frustum_edge_to_one()
    {
        var p = Matrices.Perspective(60f, 16f / 9f, 0.5f, 200f);
        Assert.Equal(-1f, Matrices.MultiplyPoint(p, new Vector3(0, 0, -0.5f)).Z, 4);
        Assert.Equal(1f, Matrices.MultiplyPoint(p, new Vector3(0, 0, -200f)).Z, 3);
        // Half of the 60 degree view is 30 degrees, so at depth 10 the top edge is tan 30 * 10,
        // about 5.77. The side edge is that times the aspect ratio, and both must come out at 1
        // after the divide by depth.
        float top = MathF.Tan(30f * MathF.PI / 180f) * 10f;
        Assert.Equal(1f, Matrices.MultiplyPoint(p, new Vector3(0, top, -10f)).Y, 4);
        Assert.Equal(1f, Matrices.MultiplyPoint(p, new Vector3(top * 16f / 9f, 0, -10f)).X, 4);
    }

    [Fact]
    public void Orthographic_maps_size_to_the_edges_whatever_the_depth()
    {
        // The size is half the height of the view: 5 up and, with an aspect of 2, 10 across. The
        // same edges hold at the near plane, depth 1, and at the far plane, depth 101.
        var p = Matrices.Orthographic(5f, 2f, 1f, 101f);
        Near(new Vector3(1, 1, -1), Matrices.MultiplyPoint(p, new Vector3(10, 5, -1)));
        Near(new Vector3(-1, -1, 1), Matrices.MultiplyPoint(p, new Vector3(-10, -5, -101)));
    }

    public static TheoryData<Vector3, Vector3> Planes => new()
    {
        // camera-space plane normal (the kept side) and a point on it in front of the camera
        { new Vector3(0, 0, -1), new Vector3(0, 0, -5) },
        { Vector3.Normalize(new Vector3(0, 0.6f, -0.8f)), new Vector3(0, -2, -6) },
        { Vector3.Normalize(new Vector3(0.3f, 0.9f, -0.3f)), new Vector3(1, -3, -12) },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void Oblique_projection_puts_the_plane_on_the_near_clip_and_keeps_the_image(Vector3 n, Vector3 onPlane)
    {
        // The fourth component is minus the normal dotted with a point on the plane. For the first
        // case that is -5, which is also the plane's value at the camera, since the camera sits at
        // the origin; a negative value means the clipped side.
        var plane = new Vector4(n, -Vector3.Dot(n, onPlane));
        Assert.True(plane.W < 0f, "the camera must be on the plane's clipped side");
        var p = Matrices.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        var o = Matrices.Oblique(p, plane);
        // Two directions lying in the plane, used to step from the known point to others on it.
        // The cross product needs a normal that is not parallel to X, which holds for the cases in
        // Planes.
        var u = Vector3.Normalize(Vector3.Cross(n, Vector3.UnitX));
        var v = Vector3.Cross(n, u);
        foreach (var (a, b) in new[] { (0f, 0f), (1f, 0.5f), (-0.7f, 1.2f) })
        {
            var point = onPlane + u * a + v * b;
            Assert.Equal(-1f, Matrices.MultiplyPoint(o, point).Z, 3);
            // Only depth changes: x and y land where the ordinary projection puts them.
            var plain = Matrices.MultiplyPoint(p, point);
            var skewed = Matrices.MultiplyPoint(o, point);
            // A mirror image drawn with the oblique matrix must still line up with one drawn with
            // the plain matrix, so only Z may differ.
            Assert.Equal(plain.X, skewed.X, 4);
            Assert.Equal(plain.Y, skewed.Y, 4);
        }
        // Between the camera and the plane is clipped; just beyond it is kept.
        Assert.True(Matrices.MultiplyPoint(o, onPlane * 0.5f).Z < -1f);
        Assert.InRange(Matrices.MultiplyPoint(o, onPlane + n).Z, -1f, 1f);
    }

    [Fact]
    public void Local_to_world_is_the_column_form_of_the_transform()
    {
        var host = new Offroad.Engine.Hosting.HeadlessHost();
        var obj = new Offroad.Engine.Objects.SceneObject("o");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var m = Matrices.LocalToWorld(obj.Transform);
        Near(obj.Transform.TransformPoint(new Vector3(0, 0, 1)), Matrices.MultiplyPoint3x4(m, new Vector3(0, 0, 1)));
        // The position sits in the fourth column. System.Numerics itself keeps translation in the
        // fourth row, so this matrix can't go straight to Vector3.Transform without being
        // transposed.
        Near(new Vector3(1, 2, 3), new Vector3(m.M14, m.M24, m.M34));
        Assert.NotNull(host);
    }
}

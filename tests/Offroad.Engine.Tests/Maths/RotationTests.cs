/*
 * Pins down the angle conventions of Rotation and Mathx: degrees, x as pitch, y as yaw, and
 * forward along +Z. Rotations are judged by where they send the forward and up vectors, or by the
 * angle between two of them, with small tolerances for float trigonometry.
 */
using System.Numerics;
using Offroad.Engine.Maths;
using Xunit;

namespace Offroad.Engine.Tests.Maths;

public class RotationTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right turns forward to +X
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down turns forward to -Y
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(Directions.Forward, Rotation.Euler(x, y, z));
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(45, 0, 0)]
    [InlineData(0, 359, 0)]
    [InlineData(80, 270, 300)]
    public void Reported_euler_angles_lie_in_0_to_360_and_rebuild_the_same_rotation(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var e = Rotation.ToEuler(q);
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 360f);
        // The rotations are compared, not the angles, because different triples can describe the
        // same rotation.
        Assert.True(Rotation.Angle(q, Rotation.Euler(e)) < 0.05f);
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_up()
    {
        // The direction is not of unit length, and it is level, which is what lets up stay exactly
        // up; equal x and z give a yaw of 45.
        var q = Rotation.LookRotation(new Vector3(1, 0, 1), Directions.Up);
        var f = Vector3.Transform(Directions.Forward, q);
        var u = Vector3.Transform(Directions.Up, q);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, 1)), f) < 1e-4f);
        Assert.True(Vector3.Distance(Directions.Up, u) < 1e-4f);
        Assert.Equal(45f, Rotation.ToEuler(q).Y, 2);
    }

    /// <summary>
    /// The expected value is b minus a, wrapped to at most half a turn: 350 - 10 = 340 becomes -20,
    /// while exactly 180 stays positive.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    public void Delta_angle_takes_the_short_way(float a, float b, float expected) =>
        Assert.Equal(expected, Mathx.DeltaAngle(a, b), 3);
}

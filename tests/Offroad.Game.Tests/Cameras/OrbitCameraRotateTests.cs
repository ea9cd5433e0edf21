/*
 * Drives the CameraRotate component through a headless host at 50 frames a second and checks the
 * orbit that results. The scene tests build a camera and a centre with the two helpers, script
 * mouse and keys on _host.Input, advance frames, then read the component's angles, distances and
 * idle counters. Input must be set before the frame that should see it, and a smoothed pose is
 * read only after enough frames for it to settle. The ClampAngle theories run no frames and hold
 * CameraRotate and DragMouseOrbitAutomated to the same results.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Cameras;
using Xunit;

namespace Offroad.Game.Tests.Cameras;

public class OrbitCameraRotateTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own host. Frame counts and
    /// expected values below depend on the 0.02 s step.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 1.0 / 50.0);

    /// <summary>
    /// A null centre makes the component create its own. A rotateOnOff of 0 keeps the idle turn out
    /// of tests that measure something else.
    /// </summary>
    private static CameraRotate Camera(Vector3 position, Vector3 euler, Transform? centre = null, float rotateOnOff = 1f)
    {
        var cam = new SceneObject("Showcase Camera");
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return cam.AddComponent<CameraRotate>(c =>
        {
            c.targetObject = centre;
            c.rotateOnOff = rotateOnOff;
        });
    }

    private static Transform Centre(Vector3 at)
    {
        var o = new SceneObject("Car");
        o.Transform.Position = at;
        return o.Transform;
    }

    [Fact]
    public void Without_a_centre_one_is_made_in_front_of_the_camera_and_orbited_at_the_average_distance()
    {
        var rotate = Camera(new Vector3(1, 2, 3), new Vector3(0, 90, 0), rotateOnOff: 0f);
        _host.Frames(5);

        var made = SceneObject.Find("Cam Target");
        Assert.NotNull(made);
        Assert.Same(made!.Transform, rotate.targetObject);
        // Yaw 90 faces +X, so 5 units ahead of (1, 2, 3) is (6, 2, 3).
        AssertNear(new Vector3(6, 2, 3), made.Transform.Position);

        _host.Frames(100);
        Assert.Equal(5f, Vector3.Distance(rotate.Transform.Position, made.Transform.Position), 3);

        // Enable and start both ran Init, but only one centre was made.
        SceneObject.DestroyImmediate(made);
        // Find gives one match, so a second centre would only show up once the first is destroyed.
        Assert.Null(SceneObject.Find("Cam Target"));
    }

    [Fact]
    public void Start_angles_are_unsigned_so_a_camera_looking_up_and_left_swings_to_the_mirrored_orbit()
    {
        var centre = Centre(Vector3.Zero);
        var rotate = Camera(new Vector3(0, 0, -5), new Vector3(-10, -30, 0), centre, rotateOnOff: 0f);
        _host.Frame();
        Assert.Equal(30f, rotate.xDeg, 3);
        Assert.Equal(10f, rotate.yDeg, 3);

        _host.Frames(200);
        var e = rotate.Transform.EulerAngles;
        Assert.Equal(10f, e.X, 1);
        Assert.Equal(30f, e.Y, 1);
        // Placed along its own line of sight, at the average distance from the centre.
        AssertNear(-Vector3.Transform(Directions.Forward, Rotation.Euler(10, 30, 0)) * 5f, rotate.Transform.Position, 0.01f);
    }

    [Fact]
    public void The_idle_turn_starts_on_the_51st_quiet_frame_ramps_up_and_then_turns_0_2_degrees_a_frame()
    {
        var rotate = Camera(new Vector3(0, 0, -5), Vector3.Zero, Centre(Vector3.Zero));
        // 50 frames of 0.02 s make one second, which only reaches the default threshold of 1; the
        // next frame passes it.
        _host.Frames(50);
        Assert.Equal(0f, rotate.xDeg);
        Assert.Equal(0f, rotate.idleSmooth);

        _host.Frame();
        Assert.True(rotate.xDeg > 0f);
        Assert.Equal(0.0001f, rotate.idleSmooth, 6);

        _host.Frames(800);
        // Steps of a constant 0.0001 would reach only about 0.08 by now, so a full 1 also shows
        // that the ramp speeds up.
        Assert.Equal(1f, rotate.idleSmooth);
        float before = rotate.xDeg;
        _host.Frames(10);
        Assert.Equal(2f, rotate.xDeg - before, 3);

        // An orbit drag stops the turn and restarts the count.
        _host.Input.HoldMouse(0);
        _host.Frame();
        _host.Input.ReleaseMouse(0);
        Assert.Equal(0f, rotate.idleTimer);
        Assert.Equal(0f, rotate.idleSmooth);
        before = rotate.xDeg;
        // Another 50 quiet frames again stop just short of the turn, which proves the count
        // restarted from zero.
        _host.Frames(50);
        Assert.Equal(before, rotate.xDeg);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void With_the_idle_threshold_at_zero_or_below_the_camera_never_turns_by_itself(float threshold)
    {
        var rotate = Camera(new Vector3(0, 0, -5), Vector3.Zero, Centre(Vector3.Zero), threshold);
        _host.Frames(1000);
        Assert.Equal(0f, rotate.xDeg);
        Assert.Equal(0f, rotate.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_zoom_drag_scales_the_distance_and_neither_advances_nor_resets_the_idle_count_nor_turns()
    {
        var rotate = Camera(new Vector3(0, 0, -5), Vector3.Zero, Centre(Vector3.Zero));
        _host.Frames(30);
        // After 30 frames the count is above zero but under the threshold, so both an advance and
        // a reset would be noticed.
        float idle = rotate.idleTimer;
        float yDeg = rotate.yDeg;

        _host.Input.HoldMouse(2);
        _host.Input.Hold(Key.LeftAlt);
        _host.Input.Hold(Key.LeftControl);
        _host.Input.MoveMouse(new Vector2(0, 10)); // "Mouse Y" = -1: pulling down zooms out
        _host.Frame();
        // The factor is 1 + 0.02 × 40 × 0.125 = 1.1, so 5 becomes 5.5.
        Assert.Equal(5f * (1f + 0.02f * 40 * 0.125f), rotate.desiredDistance, 4);
        _host.Frames(10);
        Assert.Equal(idle, rotate.idleTimer);
        Assert.Equal(yDeg, rotate.yDeg);
    }

    [Fact]
    public void Scrolling_changes_the_distance_by_the_same_fraction_each_notch_within_the_limits()
    {
        var rotate = Camera(new Vector3(0, 0, -5), Vector3.Zero, Centre(Vector3.Zero));
        _host.Frame();
        _host.Input.Scroll(1);
        _host.Frame();
        Assert.Equal(5f * 0.92f, rotate.desiredDistance, 4);
        _host.Input.Scroll(1);
        _host.Frame();
        // Two notches give 5 → 4.6 → 4.232; a fixed step of 0.4 would give 4.2.
        Assert.Equal(5f * 0.92f * 0.92f, rotate.desiredDistance, 4);

        _host.Input.Scroll(-400);
        _host.Frame();
        Assert.Equal(20f, rotate.desiredDistance);
        // desiredDistance jumps to the limit at once, but the camera itself eases towards it and
        // needs these frames to arrive.
        _host.Frames(300);
        Assert.Equal(20f, Vector3.Distance(rotate.Transform.Position, Vector3.Zero), 2);
    }

    [Fact]
    public void An_orbit_drag_turns_even_while_an_interface_element_is_selected_and_keeps_the_pitch_in_its_limits()
    {
        var rotate = Camera(new Vector3(0, 0, -5), Vector3.Zero, Centre(Vector3.Zero), rotateOnOff: 0f);
        var button = new SceneObject("Buy").AddComponent<Button>(b => b.Layout = RectLayout.Fill());
        _host.Frame();
        Selection.Current = button;

        _host.Input.HoldMouse(0);
        _host.Input.MoveMouse(new Vector2(50, 0)); // "Mouse X" = 5
        _host.Frame();
        // 5 axis units at 4 degrees each make 20.
        Assert.Equal(20f, rotate.xDeg, 3);

        _host.Input.MoveMouse(new Vector2(0, 300)); // pulling down pitches down, past the limit
        _host.Frame();
        Assert.Equal(80f, rotate.yDeg);
        _host.Input.MoveMouse(new Vector2(0, -600));
        _host.Frame();
        Assert.Equal(-80f, rotate.yDeg);

        _host.Input.ReleaseMouse(0);
        _host.Frames(300);
        Assert.Equal(-80f, rotate.yDeg);
        // Euler angles are reported unsigned, so a pitch of -80 reads as 360 - 80 = 280.
        Assert.Equal(280f, rotate.Transform.EulerAngles.X, 1);
    }

    [Theory]
    [InlineData(370f, 10f)]
    [InlineData(-370f, -10f)]
    [InlineData(730f, 370f)]
    [InlineData(-730f, -370f)]
    public void ClampAngle_makes_one_wrap_correction_at_most(float angle, float expected)
    {
        // Limits of ±1000 keep the clamp out of play, leaving the wrap alone: 730 loses 360 once
        // and stays at 370.
        Assert.Equal(expected, CameraRotate.ClampAngle(angle, -1000f, 1000f), 3);
        Assert.Equal(expected, DragMouseOrbitAutomated.ClampAngle(angle, -1000f, 1000f), 3);
    }

    [Theory]
    [InlineData(100f, 80f)]
    [InlineData(-50f, -20f)]
    [InlineData(400f, 40f)]
    [InlineData(-380f, -20f)]
    public void ClampAngle_clamps_after_the_correction(float angle, float expected)
    {
        // 400 first wraps to 40 and is then within limits; clamping first would have given 80.
        Assert.Equal(expected, CameraRotate.ClampAngle(angle, -20f, 80f), 3);
        Assert.Equal(expected, DragMouseOrbitAutomated.ClampAngle(angle, -20f, 80f), 3);
    }

    /// <summary>
    /// Compares straight-line distance, not each axis, and accepts a gap equal to the tolerance.
    /// OrbitDragAutomatedTests uses it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

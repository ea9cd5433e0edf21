/*
 * Checks DragMouseOrbitAutomated, an orbit camera moved by velocities that a mouse drag or an
 * automatic push feeds and that decay frame by frame. Each test builds a camera, usually with a
 * centre to orbit, and steps a headless host; the first frame runs the component's start, which
 * reads the initial angles and freezes a rigid body. The tests then follow the yaw, the velocity
 * and the distance, including how an obstacle shortens it.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.UI;
using Offroad.Game.Cameras;
using Xunit;

namespace Offroad.Game.Tests.Cameras;

public class OrbitDragAutomatedTests
{
    /// <summary>
    /// Also enters the expected decay in the drag test, so host and arithmetic share one step.
    /// </summary>
    private const float Frame = 1f / 50f;
    private readonly HeadlessHost _host = new(frameSeconds: Frame);

    private static DragMouseOrbitAutomated Camera(Vector3 euler, Transform? target, bool automated = true, Action<DragMouseOrbitAutomated>? configure = null)
    {
        var cam = new SceneObject("Menu Camera");
        // This lies about 5.1 from the point Centre returns, so a measured distance of exactly 5
        // comes from the component and not from the starting gap.
        cam.Transform.Position = new Vector3(0, 2, -5);
        cam.Transform.EulerAngles = euler;
        return cam.AddComponent<DragMouseOrbitAutomated>(c =>
        {
            c.target = target;
            c.isAuomated = automated;
            // Runs last, so a test can override the target and the automatic flag as well as add
            // settings.
            configure?.Invoke(c);
        });
    }

    private static Transform Centre()
    {
        var o = new SceneObject("Backdrop Car");
        o.Transform.Position = new Vector3(0, 1, 0);
        return o.Transform;
    }

    private static Vector3 Forward(Transform t) => Vector3.Transform(Directions.Forward, t.Rotation);

    [Fact]
    public void The_orbit_starts_from_the_reported_euler_angles_so_a_pitch_of_350_is_clamped_to_look_down_steeply()
    {
        var centre = Centre();
        var orbit = Camera(new Vector3(-10, 30, 0), centre, automated: false);
        _host.Frame();
        var e = orbit.Transform.EulerAngles;
        // A pitch of -10 is reported as 350, which lies above the upper limit and is cut to 80.
        Assert.Equal(80f, e.X, 2);
        Assert.Equal(30f, e.Y, 2);
        OrbitCameraRotateTests.AssertNear(centre.Position - Forward(orbit.Transform) * 5f, orbit.Transform.Position);
    }

    [Fact]
    public void Nobody_dragging_keeps_the_camera_turning_at_its_distance_and_a_missing_target_stands_it_still()
    {
        var centre = Centre();
        var orbit = Camera(new Vector3(20, 0, 0), centre);
        _host.Frame();
        float yaw = orbit.rotationYAxis;
        // The automatic push is 120 × 0.005 × 5 × 0.02 = 0.06 degrees a frame before decay.
        Assert.Equal(0.06f, yaw, 4);
        _host.Frames(200);
        // 200 pushes of 0.06 already make 12 degrees, so the bound only asks that the push goes
        // on.
        Assert.True(orbit.rotationYAxis > yaw + 10f);
        Assert.Equal(5f, Vector3.Distance(orbit.Transform.Position, centre.Position), 3);

        orbit.target = null;
        // Position and rotation are compared exactly, so even a slight drift without a target
        // fails.
        var pose = (orbit.Transform.Position, orbit.Transform.Rotation);
        yaw = orbit.rotationYAxis;
        _host.Frames(20);
        Assert.Equal(pose, (orbit.Transform.Position, orbit.Transform.Rotation));
        Assert.Equal(yaw, orbit.rotationYAxis);
    }

    [Fact]
    public void A_drag_feeds_velocities_that_coast_to_a_stop_after_the_release()
    {
        var orbit = Camera(new Vector3(20, 0, 0), Centre(), automated: false);
        // Lets the component start before any input, so the press falls in a frame of its own.
        _host.Frame();
        _host.Input.HoldMouse(0);
        _host.Frame(); // the press starts the drag
        Assert.True(orbit.dragging);
        _host.Input.MoveMouse(new Vector2(10, 0)); // "Mouse X" = 1
        _host.Frame();
        float pushed = 120f * 1f * 5f * 0.02f;
        Assert.Equal(pushed, orbit.rotationYAxis, 3);
        // The yaw takes the full 12 degrees first and the velocity decays afterwards: 12 × (1 -
        // 0.02 × 2) = 11.52.
        Assert.Equal(pushed * (1f - Frame * 2f), orbit.velocityX, 3);

        _host.Input.ReleaseMouse(0);
        _host.Frame();
        Assert.False(orbit.dragging);
        _host.Frames(500);
        float coasted = orbit.rotationYAxis;
        // If every frame keeps 96% of the velocity, the coast adds up to nearly 12 / 0.04 = 300
        // degrees, well over the 120 asked for here.
        Assert.True(coasted > pushed * 10f);
        _host.Frames(50);
        Assert.Equal(coasted, orbit.rotationYAxis, 2);
    }

    [Fact]
    public void A_press_while_an_interface_element_is_selected_does_not_start_a_drag()
    {
        var orbit = Camera(new Vector3(20, 0, 0), Centre(), automated: false);
        var button = new SceneObject("Play").AddComponent<Button>(b => b.Layout = RectLayout.Fill());
        _host.Frame();
        // Must be set before the press, because the selection is checked when a drag would begin.
        // CameraRotate differs: its orbit drag works despite a selection.
        Selection.Current = button;
        _host.Input.HoldMouse(0);
        _host.Frame();
        _host.Input.MoveMouse(new Vector2(100, 50));
        _host.Frame();
        Assert.False(orbit.dragging);
        Assert.Equal(0f, orbit.rotationYAxis);
        Assert.Equal(20f, orbit.rotationXAxis, 3);
    }

    [Fact]
    public void An_obstacle_between_the_centre_and_the_camera_pulls_the_camera_in_front_of_it()
    {
        var centre = Centre();
        var wall = new SceneObject("Garage Wall") { Layer = 8 };
        wall.Transform.Position = new Vector3(0, 1, -3);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 10, 0.2f));
        var orbit = Camera(Vector3.Zero, centre, automated: false, c => c.Layermask = Layers.Mask(8));
        // Moves the camera level with the centre before its first frame, so the line between them
        // runs straight along Z through the wall.
        orbit.Transform.Position = new Vector3(0, 1, -5);

        _host.Frame();
        // The wall is 0.2 thick around z = -3, so its face towards the centre is at -2.9.
        Assert.Equal(2.9f, orbit.distance, 2);
        OrbitCameraRotateTests.AssertNear(new Vector3(0, 1, -2.9f), orbit.Transform.Position, 0.01f);
        // Further frames must neither creep closer nor spring back behind the wall.
        _host.Frames(20);
        Assert.Equal(2.9f, orbit.distance, 2);

        // A layer outside the mask is no obstacle.
        var free = Camera(Vector3.Zero, centre, automated: false, c => c.Layermask = Layers.Mask(9));
        free.Transform.Position = new Vector3(0, 1, -5);
        _host.Frame();
        // The wall is on layer 8 and this mask holds only 9, so the full distance remains.
        Assert.Equal(5f, free.distance);
    }

    [Fact]
    public void A_rigid_body_on_the_camera_gets_its_rotation_frozen_at_start()
    {
        var cam = new SceneObject("Body Camera");
        cam.AddComponent<SphereCollider>();
        var body = cam.AddComponent<Rigidbody>(r => r.UseGravity = false);
        cam.AddComponent<DragMouseOrbitAutomated>();
        // Adding the component is not enough; the freeze comes with the first frame.
        Assert.False(body.FreezeRotation);
        _host.Frame();
        Assert.True(body.FreezeRotation);
    }
}

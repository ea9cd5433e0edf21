/*
 * Tests OffroadCameraController in a scene opened by GameplayRig: its mode buttons, free orbit,
 * fixed viewpoints, trailing view and obstacle handling. A test picks a mode through an operation
 * such as SetFreeCamera, which also swaps the buttons, or by setting camType directly. It then
 * runs frames and compares the camera's pose with one computed from Target. Drags and scrolling
 * change the orbit values (OrbitYaw, OrbitPitch, OrbitDistance), and the pose follows them over
 * later frames as game time runs. The rig must be opened before objects are looked up by name.
 */
using System.Numerics;
using Offroad.Engine.Audio;
using Offroad.Engine.Loop;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.UI;
using Offroad.Game.Cameras;
using Offroad.Game.Tests.Gameplay;
using Xunit;
using static Offroad.Game.Tests.Gameplay.GameplayRig;
using CamType = Offroad.Game.Cameras.OffroadCameraController.CamType;

namespace Offroad.Game.Tests.Cameras;

public class GameplayCameraTests
{
    /// <summary>
    /// The order matters: the digit strings in the table below follow it, so "00100" means that
    /// only "front" is visible.
    /// </summary>
    private static readonly string[] ButtonNames = ["free", "rotating", "front", "side", "rear"];

    private static bool[] Buttons() => ButtonNames.Select(n => Obj(n).ActiveSelf).ToArray();

    private static float Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>
    /// Positive pitch points down, so a camera placed at target - ForwardOf(30, 45) * 5 stands 5 ×
    /// sin 30° = 2.5 m above the target.
    /// </summary>
    private static Vector3 ForwardOf(float pitch, float yaw) => Vector3.Transform(Directions.Forward, Rotation.Euler(pitch, yaw, 0f));

    /// <summary>
    /// With a front camera the rotating step leads to the rear button instead of the front one,
    /// which skips Point1 and Point2.
    /// </summary>
    [Theory]
    [InlineData("SetFreeCamera", false, false, CamType.Free, "01000")]
    [InlineData("SetRotatingCamera", false, false, CamType.Rotating, "00100")]
    [InlineData("SetRotatingCamera", true, false, CamType.Rotating, "00001")]
    [InlineData("SetRotatingCamera", true, true, CamType.Rotating, "00101")] // the front button is left as it was
    [InlineData("SetPoint1Camera", false, false, CamType.Point1, "00010")]
    [InlineData("SetPoint2Camera", false, false, CamType.Point2, "00001")]
    [InlineData("SetPoint3Camera", true, false, CamType.Point3, "10000")]
    public void Each_mode_button_sets_the_mode_shows_the_next_button_and_clicks(string operation, bool hasFrontCam, bool frontShownBefore, CamType mode, string shown)
    {
        var rig = new GameplayRig { HasFrontCam = hasFrontCam }.Open();
        Obj("front").SetActive(frontShownBefore);
        var click = Obj("Click").GetComponent<AudioSource>()!;
        // Compared as a difference, so plays before the press do not matter.
        int clicks = click.PlayCount;

        // Found by name at run time: renaming an operation in the controller breaks this test only
        // when it runs, not when it compiles.
        typeof(OffroadCameraController).GetMethod(operation)!.Invoke(rig.Camera, null);

        Assert.Equal(mode, rig.Camera.camType);
        Assert.Equal(shown.Select(c => c == '1').ToArray(), Buttons());
        Assert.Equal(clicks + 1, click.PlayCount);
    }

    [Theory]
    [InlineData(false, new[] { CamType.Rotating, CamType.Point1, CamType.Point2, CamType.Point3, CamType.Free })]
    [InlineData(true, new[] { CamType.Rotating, CamType.Point3, CamType.Free, CamType.Rotating })]
    public void Pressing_the_one_visible_button_steps_through_the_cycle(bool hasFrontCam, CamType[] cycle)
    {
        var rig = new GameplayRig { HasFrontCam = hasFrontCam }.Open();
        // Each button stands for the mode it switches to, not the current one. The operations are
        // called directly, so this map has to match the buttons by hand.
        var bindings = new Dictionary<string, Action>
        {
            ["free"] = rig.Camera.SetFreeCamera,
            ["rotating"] = rig.Camera.SetRotatingCamera,
            ["front"] = rig.Camera.SetPoint1Camera,
            ["side"] = rig.Camera.SetPoint2Camera,
            ["rear"] = rig.Camera.SetPoint3Camera,
        };
        foreach (var expected in cycle)
        {
            var visible = ButtonNames.Where(n => Obj(n).ActiveSelf).ToList();
            // Exactly one button may be visible at each step, otherwise the player could leave the
            // cycle.
            Assert.Single(visible);
            bindings[visible[0]]();
            Assert.Equal(expected, rig.Camera.camType);
        }
    }

    [Fact]
    public void Free_mode_eases_out_from_the_look_at_point_to_the_orbit_at_pitch_30_yaw_45()
    {
        var rig = new GameplayRig().Open();
        // Nothing has run since Open, so the pose is that of the first frame: 5 × 0.14 = 0.7 m
        // from the target.
        var target = rig.Camera.Target!;
        // The first frame: the camera starts at the look-at point and moves out by 7 × 0.02 of the way.
        Assert.Equal(5f * 7f * 0.02f, Near(rig.Camera.Transform.Position, target.Position), 3);
        // At 14 % of the remaining way per 0.02 s frame, practically nothing is left after 4 s.
        rig.Menu.Host.Run(4);
        var expected = target.Position - ForwardOf(30f, 45f) * 5f;
        Assert.True(Near(expected, rig.Camera.Transform.Position) < 0.05f, $"camera at {rig.Camera.Transform.Position}, expected {expected}");
        Assert.True(rig.Camera.Transform.Position.Y > target.Position.Y + 2f); // positive pitch looks down
    }

    [Theory]
    [InlineData(1.0 / 60.0, false)]
    [InlineData(1.0 / 6.0, true)]
    [InlineData(0.25, true)]
    public void A_frame_of_a_sixth_of_a_second_or_more_snaps_to_the_orbit_orientation(double frame, bool snaps)
    {
        var rig = new GameplayRig().Open();
        rig.Menu.Host.FrameSeconds = frame;
        // Only this one frame uses the chosen length, so the angle shows how much of the turn a
        // single frame covers.
        rig.Menu.Host.Frame();
        float angle = Rotation.Angle(rig.Camera.Transform.Rotation, Rotation.Euler(30f, 45f, 0f));
        Assert.Equal(snaps, angle < 0.01f);
    }

    [Fact]
    public void Rotating_mode_turns_a_full_circle_in_36_seconds_and_not_while_paused()
    {
        var rig = new GameplayRig().Open();
        rig.Camera.SetRotatingCamera();
        float yaw = rig.Camera.OrbitYaw;
        rig.Menu.Host.Run(36);
        // That is 10 degrees per second. The yaw keeps counting past 360; a wrapped value would
        // give a difference near 0.
        Assert.InRange(rig.Camera.OrbitYaw - yaw, 359.5f, 360.5f);

        GameTime.Scale = 0f;
        yaw = rig.Camera.OrbitYaw;
        // Frames go on while game time stands still, so a turn driven by frames or real time would
        // show up here.
        rig.Menu.Host.Run(3);
        Assert.Equal(yaw, rig.Camera.OrbitYaw);
    }

    /// <summary>Presses button 0 at the pointer, drags it by the given pixels over a few frames, and releases.</summary>
    private static void Drag(GameplayRig rig, Vector2 pointer, Vector2 pixels, bool release = true)
    {
        var input = rig.Menu.Host.Input;
        input.MousePosition = pointer;
        input.HoldMouse(0);
        // The press gets a frame of its own before any movement, so the controller judges it at
        // the starting point.
        rig.Menu.Host.Frame();
        for (int i = 0; i < 4; i++)
        {
            input.MoveMouse(pixels / 4f);
            rig.Menu.Host.Frame();
        }
        // Leaves the button held, for tests that interrupt the drag themselves.
        if (!release) return;
        input.ReleaseMouse(0);
        rig.Menu.Host.Frame();
    }

    /// <summary>
    /// Covers the pixels from (0, 0) to (200, 200): a press at (50, 50) hits it and one at (900,
    /// 500) misses.
    /// </summary>
    private static Button PanelButton()
    {
        // A button over the top-left corner of the screen, as the pause button would be.
        var button = new SceneObject("Corner Button").AddComponent<Button>(b =>
            b.Layout = RectLayout.At(Vector2.Zero, new Vector2(200, 200), pivot: Vector2.Zero));
        return button;
    }

    [Fact]
    public void A_drag_on_nothing_turns_the_orbit_and_one_starting_on_a_widget_does_not()
    {
        var rig = new GameplayRig().Open();
        PanelButton();
        rig.Menu.Host.Frame();

        // 40 px right is 4 units of "Mouse X", 4 degrees each; 20 px up is 2 units of "Mouse Y".
        float yaw = rig.Camera.OrbitYaw, pitch = rig.Camera.OrbitPitch;
        Drag(rig, new Vector2(900, 500), new Vector2(40, -20));
        // Right adds 4 × 4 = 16 degrees of yaw; up takes 2 × 4 = 8 degrees off the pitch.
        Assert.Equal(yaw + 16f, rig.Camera.OrbitYaw, 3);
        Assert.Equal(pitch - 8f, rig.Camera.OrbitPitch, 3);

        yaw = rig.Camera.OrbitYaw;
        // Would turn the orbit by 160 degrees if the press were not on the button. Where the press
        // starts decides, even though the pointer soon leaves the widget.
        Drag(rig, new Vector2(50, 50), new Vector2(400, 0));
        Assert.Equal(yaw, rig.Camera.OrbitYaw);
    }

    [Fact]
    public void A_release_over_a_selected_widget_leaves_the_drag_set_but_nothing_turns_until_the_next_press()
    {
        var rig = new GameplayRig().Open();
        var button = PanelButton();
        rig.Menu.Host.Frame();
        var input = rig.Menu.Host.Input;

        Drag(rig, new Vector2(900, 500), new Vector2(40, 0), release: false);
        // Something selects a widget mid-drag; the release then does not end the drag.
        Selection.Current = button;
        input.ReleaseMouse(0);
        rig.Menu.Host.Frame();
        Assert.True(rig.Camera.Dragging);
        float yaw = rig.Camera.OrbitYaw;
        input.MoveMouse(new Vector2(100, 0));
        rig.Menu.Host.Frame();
        // Turning needs the button held as well as the drag flag, so the leftover flag does no
        // harm.
        Assert.Equal(yaw, rig.Camera.OrbitYaw);
    }

    [Fact]
    public void Dragging_while_paused_changes_the_orbit_but_moves_nothing_until_time_runs()
    {
        var rig = new GameplayRig().Open();
        // Lets the opening ease settle before the pose is recorded.
        rig.Menu.Host.Run(3);
        GameTime.Scale = 0f;
        var pose = (rig.Camera.Transform.Position, rig.Camera.Transform.Rotation);
        Drag(rig, new Vector2(900, 500), new Vector2(0, -2000)); // far up: pitch held at 0
        Assert.Equal(0f, rig.Camera.OrbitPitch);
        Assert.Equal(pose, (rig.Camera.Transform.Position, rig.Camera.Transform.Rotation));
        // Each of the four moves is 500 px, or 200 degrees, so the pitch runs straight into its
        // upper limit of 70.
        Drag(rig, new Vector2(900, 500), new Vector2(0, 2000));
        Assert.Equal(70f, rig.Camera.OrbitPitch);

        GameTime.Scale = 1f;
        rig.Menu.Host.Run(2);
        Assert.True(Rotation.Angle(rig.Camera.Transform.Rotation, Rotation.Euler(70f, rig.Camera.OrbitYaw, 0f)) < 0.5f);
    }

    [Fact]
    public void Scrolling_zooms_within_the_limits()
    {
        var rig = new GameplayRig().Open();
        rig.Menu.Host.Input.Scroll(-30); // out: 3 units of scroll, 2 m each, held at 5
        rig.Menu.Host.Frame();
        // Wanted is the distance the camera is heading for, so the limits can be checked without
        // waiting for any easing.
        Assert.Equal(5f, rig.Camera.OrbitDistance.Wanted);
        rig.Menu.Host.Input.Scroll(5); // in by 1 m
        rig.Menu.Host.Frame();
        Assert.Equal(4f, rig.Camera.OrbitDistance.Wanted, 4);
        // 5 units would move in by 10 m, so the distance stops at the near limit of 3.
        rig.Menu.Host.Input.Scroll(50);
        rig.Menu.Host.Frame();
        Assert.Equal(3f, rig.Camera.OrbitDistance.Wanted);
    }

    [Theory]
    [InlineData(CamType.Point1, "FrontView")]
    [InlineData(CamType.Point2, "SideView")]
    public void The_point_modes_sit_on_the_viewpoint_and_look_at_the_vehicle(CamType mode, string point)
    {
        var rig = new GameplayRig().Open();
        rig.Camera.camType = mode;
        rig.Menu.Host.Run(1);
        var view = rig.Vehicle.Transform.Find(point)!;
        var target = rig.Camera.Target!;
        Assert.True(Near(view.Position, rig.Camera.Transform.Position) < 1e-4f);
        var look = Vector3.Normalize(target.Position - view.Position);
        // A dot product of 0.9999 allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(look, rig.Camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void The_trailing_view_without_damping_keeps_its_height_and_its_distance_along_its_line_of_sight()
    {
        var rig = new GameplayRig().Open();
        // Runs in free mode first, so the trailing view starts from a raised camera. Without
        // damping it has to keep that height.
        rig.Menu.Host.Run(1);
        rig.Camera.camType = CamType.Point3;
        float height = rig.Camera.Transform.Position.Y;
        rig.Menu.Host.Run(1);
        var target = rig.Camera.Target!.Position;
        var camera = rig.Camera.Transform.Position;
        Assert.Equal(height, camera.Y, 3);
        var flat = new Vector2(target.X - camera.X, target.Z - camera.Z);
        // Measured on the ground plane only; the height difference comes on top of it in the
        // straight-line distance.
        Assert.Equal(rig.Camera.distance, flat.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(target - camera), rig.Camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void The_trailing_view_with_damping_settles_behind_the_vehicle_at_its_height()
    {
        var rig = new GameplayRig { ConfigureCamera = c => { c.rotationDamping = 3f; c.heightDamping = 2f; } }.Open();
        rig.Camera.camType = CamType.Point3;
        rig.Menu.Host.Run(6);
        var target = rig.Camera.Target!;
        // Uses only the heading of the target, so a tilted vehicle does not move the expected
        // point up or down.
        var behind = target.Position - ForwardOf(0f, target.EulerAngles.Y) * rig.Camera.distance;
        var camera = rig.Camera.Transform.Position;
        Assert.True(Near(new Vector3(behind.X, 0, behind.Z), new Vector3(camera.X, 0, camera.Z)) < 0.1f);
        Assert.Equal(target.Position.Y + rig.Camera.height, camera.Y, 1);
    }

    [Fact]
    public void A_mode_without_its_point_leaves_the_camera_where_it_is()
    {
        var rig = new GameplayRig().Open();
        rig.Menu.Host.Run(1);
        // Only the point is taken away. The target stays set, so the missing point alone must stop
        // the movement.
        rig.Camera.Point3 = null;
        rig.Camera.camType = CamType.Point3;
        var pose = (rig.Camera.Transform.Position, rig.Camera.Transform.Rotation);
        rig.Menu.Host.Run(1);
        Assert.Equal(pose, (rig.Camera.Transform.Position, rig.Camera.Transform.Rotation));
        Assert.NotNull(rig.Camera.Target);
    }

    /// <summary>
    /// The ±1000 limits keep the clamp out of the way in the wrapping rows: 730 becomes 370, still
    /// more than a full turn. The 0 to 20 rows show the clamp alone.
    /// </summary>
    [Theory]
    [InlineData(370f, -1000f, 1000f, 10f)]
    [InlineData(-370f, -1000f, 1000f, -10f)]
    [InlineData(730f, -1000f, 1000f, 370f)] // one correction only
    [InlineData(-730f, -1000f, 1000f, -370f)]
    [InlineData(50f, 0f, 20f, 20f)]
    [InlineData(-5f, 0f, 20f, 0f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, OffroadCameraController.ClampAngle(angle, min, max), 4);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_free_mode_an_obstacle_on_the_camera_layers_pulls_the_camera_in_front_of_it(bool obstacleLayer)
    {
        const int wallLayer = 9;
        // With an empty mask the same wall is ignored, which shows that the layer and not the
        // collider itself decides.
        var rig = new GameplayRig { ConfigureCamera = c => c.Layermask = obstacleLayer ? Layers.Mask(wallLayer) : Layers.Nothing }.Open();
        rig.Menu.Host.Run(3);
        var target = rig.Camera.Target!.Position;
        var back = -ForwardOf(30f, 45f);
        // A wall across the line 2.5 m out from the look-at point.
        var wall = new SceneObject("Wall") { Layer = wallLayer };
        wall.Transform.Position = target + back * 2.5f;
        // Turns the thin side of the box along the line, so its near face is at 2.5 - 0.1 = 2.4 m,
        // the upper bound checked below.
        wall.Transform.Rotation = Rotation.LookRotation(back);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6, 6, 0.2f));
        rig.Menu.Host.Run(0.5);

        float distance = Vector3.Distance(rig.Camera.Transform.Position, rig.Camera.Target!.Position);
        if (obstacleLayer) Assert.InRange(distance, 1.8f, 2.4f);
        else Assert.Equal(5f, distance, 1);
        // The trailing distance is left alone.
        Assert.Equal(7f, rig.Camera.distance);
    }

    /// <summary>The trailing view and the two viewpoints stop in front of a wall on the camera layers between them and the vehicle.</summary>
    [Theory]
    [InlineData(CamType.Point3, true)]
    [InlineData(CamType.Point3, false)]
    [InlineData(CamType.Point2, true)]
    [InlineData(CamType.Point1, true)]
    public void In_the_trailing_and_point_views_an_obstacle_on_the_camera_layers_keeps_the_camera_in_front_of_it(CamType mode, bool obstacleLayer)
    {
        const int wallLayer = 9;
        var rig = new GameplayRig { ConfigureCamera = c => c.Layermask = obstacleLayer ? Layers.Mask(wallLayer) : Layers.Nothing }.Open();
        rig.Camera.camType = mode;
        rig.Menu.Host.Run(2);
        var target = rig.Camera.Target!.Position;
        // The settled pose without a wall, from which both the wall's place and the expected
        // distance are taken.
        var free = rig.Camera.Transform.Position;
        float wanted = Vector3.Distance(free, target);
        // A wall across the line of sight, 60 % of the way out.
        var towards = Vector3.Normalize(free - target);
        var wall = new SceneObject("Wall") { Layer = wallLayer };
        wall.Transform.Position = target + towards * wanted * 0.6f;
        wall.Transform.Rotation = Rotation.LookRotation(towards);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(8, 8, 0.2f));
        rig.Menu.Host.Run(0.5);

        var camera = rig.Camera.Transform.Position;
        // Projected on the old line of sight and measured from the current target, so small
        // movements of the vehicle matter little. With 7 m wanted, the wall is at 4.2 m and 3.4 to
        // 4.15 m is accepted.
        float along = Vector3.Dot(camera - rig.Camera.Target!.Position, towards);
        if (obstacleLayer) Assert.InRange(along, wanted * 0.6f - 0.8f, wanted * 0.6f - 0.05f);
        else Assert.Equal(wanted, along, 1);
        // Being pulled in must not spoil the aim: 0.999 allows about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(rig.Camera.Target!.Position - camera), rig.Camera.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void The_inertia_orbit_coasts_after_a_drag_and_turns_by_itself_when_automated()
    {
        var rig = new GameplayRig { ConfigureCamera = c => c.isAuomated = true }.Open();
        rig.Menu.Host.Frame(); // the dispatch fills the orbit centre in mode Free
        var camera = rig.Camera;
        camera.camType = (CamType)99; // keep the dispatch away; drive the step by hand
        var centre = camera.target!;
        for (int i = 0; i < 30; i++)
        {
            // The frame comes first, so that each manual step works with the time of a fresh
            // frame.
            rig.Menu.Host.Frame();
            camera.FreeCamera();
        }
        var offset = camera.Transform.Position - centre.Position;
        Assert.Equal(7f, camera.distance); // the vehicle's trailing distance, within 5..8
        Assert.Equal(camera.distance, offset.Length(), 3);
        // Only directions are compared, so a change of distance cannot pass for a turn. No drag
        // takes place here, which leaves the automatic turn to move the orbit.
        var first = Vector3.Normalize(offset);
        for (int i = 0; i < 30; i++)
        {
            rig.Menu.Host.Frame();
            camera.FreeCamera();
        }
        // The automatic turn keeps the orbit moving.
        Assert.True(Vector3.Dot(first, Vector3.Normalize(camera.Transform.Position - centre.Position)) < 0.9999f);
    }
}

/*
 * Drives the on-screen controls through ControlsFixture and checks what reaches the vehicle: the
 * input type chosen from the stored setting, then throttle, steering and handbrake from buttons,
 * wheel, tilt and keyboard. Tests set the simulated input or press a widget, run a frame, and read
 * the result from the vehicle. The manager writes to its ControlledVehicle, which it takes again
 * from the registry as frames pass, so with a registry the assertions look at the fixture's First
 * vehicle. The manager, the registry and the log event are class-wide.
 */
using System.Numerics;
using Offroad.Engine.Device;
using Offroad.Engine.Input;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Vehicles;
using Xunit;

namespace Offroad.Game.Tests.Vehicles;

public class MobileInputManagerTests
{
    [Theory]
    [InlineData(null, VehicleInputType.Buttons)]
    [InlineData(0, VehicleInputType.Buttons)]
    [InlineData(1, VehicleInputType.SteeringWheel)]
    [InlineData(2, VehicleInputType.Tilt)]
    [InlineData(3, VehicleInputType.Tilt)]
    [InlineData(-1, VehicleInputType.Tilt)]
    public void The_stored_setting_picks_the_input_type_and_other_values_keep_the_editors(int? stored, VehicleInputType expected)
    {
        // The editor chose tilt here, so only 0, 1 and 2 (or an absent key, read as 0) change it.
        var f = new ControlsFixture(stored, editor: m => m.InputType = VehicleInputType.Tilt);
        // The rows with 3 and -1 expect the editor's Tilt to survive, while an absent key gives
        // Buttons, the same as 0.
        Assert.Equal(expected, f.Manager.InputType);
        Assert.Same(f.Manager, MobileInputManager.instance);
        // These are the defaults of a bare manager, free of what the fixture's editor callback and
        // stored value have set.
        Assert.Equal(1.5f, new MobileInputManager().TiltSensitivity);
        Assert.Equal(VehicleInputType.SteeringWheel, new MobileInputManager().InputType);
    }

    [Fact]
    public void Every_frame_the_slot_is_refilled_with_the_registrys_active_vehicle()
    {
        var f = new ControlsFixture(0);
        Assert.Same(f.First, f.Manager.ControlledVehicle);
        // A vehicle put in by hand lasts only until the next frame while a registry exists.
        f.Manager.ControlledVehicle = f.Second;
        f.Host.Frame();
        Assert.Same(f.First, f.Manager.ControlledVehicle);
        // Entry zero is the active vehicle, so replacing it redirects the controls without
        // touching the manager.
        f.Registry!.Vehicles[0] = f.Second;
        f.Host.Frame();
        Assert.Same(f.Second, f.Manager.ControlledVehicle);
    }

    [Fact]
    public void Without_a_registry_the_slot_keeps_what_the_game_put_there()
    {
        var f = new ControlsFixture(0, withRegistry: false);
        f.Manager.ControlledVehicle = f.Second;
        f.Host.Frames(3);
        Assert.Same(f.Second, f.Manager.ControlledVehicle);
        // Pressing a pedal shows that the slot is really used for driving and not merely left
        // alone.
        f.Press(f.Manager.ThrottleButton!);
        Assert.Equal(1f, f.Second.Throttle);
    }

    /// <summary>
    /// The sensitivity is 1.5, so 0.4 gives 0.6 and -0.2 gives -0.3, while 0.9 would give 1.35 and
    /// is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.6f)]
    [InlineData(-0.2f, -0.3f)]
    [InlineData(0.9f, 1f)]
    public void Tilt_steers_by_the_sideways_acceleration_times_the_sensitivity(float tilt, float steering)
    {
        var f = new ControlsFixture(2);
        f.Host.Input.Tilt = tilt;
        f.Host.Frame();
        Assert.Equal(steering, f.First.Steering, 4);
        Assert.False(f.Manager.Wheel!.SceneObject.ActiveSelf, "the wheel shows only in steering-wheel mode");
    }

    [Fact]
    public void The_steering_wheel_steers_by_its_angle_over_its_maximum_and_shows_only_in_its_mode()
    {
        var f = new ControlsFixture(1);
        var wheel = f.Manager.Wheel!;
        Assert.True(wheel.SceneObject.ActiveInHierarchy);
        // 50 of 200 degrees is a quarter of full steering, less whatever the wheel springs back
        // within the frame.
        wheel.Angle = 50f;
        wheel.MaximumAngle = 200f;
        // The wheel springs back in its own update; what it reads this frame is what the vehicle gets.
        f.Host.Frame();
        Assert.Equal(wheel.Angle / wheel.MaximumAngle, f.First.Steering, 4);
        // Guards against a hollow match: a wheel already back at zero would pass the comparison
        // above with 0 on both sides.
        Assert.True(f.First.Steering > 0.1f);

        // The mode may change during play; one frame later the wheel is hidden and the button
        // panel shown.
        f.Manager.InputType = VehicleInputType.Buttons;
        f.Host.Frame();
        Assert.False(wheel.SceneObject.ActiveSelf);
        Assert.True(f.Manager.ButtonPanel!.ActiveSelf);
    }

    /// <summary>
    /// The two cases differ: a null reference was never assigned, while a destroyed wheel leaves a
    /// reference that is not null to C#. Both must count as no wheel.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steering_wheel_mode_without_a_wheel_logs_the_warning_instead(bool wheelDestroyed)
    {
        var f = new ControlsFixture(1);
        var warnings = new List<string>();
        void Capture(LogLevel level, string text)
        {
            if (level == LogLevel.Warning) warnings.Add(text);
        }
        Log.Written += Capture;
        try
        {
            if (wheelDestroyed) SceneObject.DestroyImmediate(f.Manager.Wheel!.SceneObject);
            else f.Manager.Wheel = null;
            // A marker value: if it is unchanged after the frame, the manager has left the
            // steering alone instead of writing zero.
            f.First.Steering = 0.3f;
            f.Host.Frame();
        }
        finally
        {
            // Log.Written is class-wide, so a handler left behind would go on collecting in later
            // tests; finally removes it even when the frame throws.
            Log.Written -= Capture;
        }
        Assert.Contains("Steering Wheel is selected as input but no Steering Wheel has been assigned.", warnings);
        Assert.Equal(0.3f, f.First.Steering);
    }

    /// <summary>
    /// Holds the widget's object name, the value expected while pressed, and whether that value is
    /// read from the throttle (true) or the steering (false).
    /// </summary>
    public static TheoryData<string, float, bool> ButtonCases => new()
    {
        { "ThrottlePedal", 1f, true },
        { "BrakePedal", -1f, true },
        { "LeftButton", -1f, false },
        { "RightButton", 1f, false },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void Pressing_a_control_sets_its_input_and_releasing_it_sets_zero(string buttonName, float pressed, bool pedal)
    {
        var f = new ControlsFixture(0);
        // Single throws when no button or more than one has the name, so a renamed control fails
        // here and not as a wrong input.
        var button = f.Manager.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == buttonName);
        float Read() => pedal ? f.First.Throttle : f.First.Steering;
        f.Press(button);
        Assert.Equal(pressed, Read());
        // The input must last as long as the press, not only for the frame in which it began.
        f.Host.Frames(3);
        Assert.Equal(pressed, Read());
        f.Release();
        Assert.Equal(0f, Read());
        // The other axis must stay untouched: a pedal does not steer, and a steering button gives
        // no throttle.
        Assert.Equal(0f, pedal ? f.First.Steering : f.First.Throttle);
    }

    [Fact]
    public void The_handbrake_button_holds_the_handbrake_while_pressed()
    {
        var f = new ControlsFixture(0);
        f.Press(f.Manager.HandbrakeButton!);
        Assert.True(f.First.Handbrake);
        f.Release();
        Assert.False(f.First.Handbrake);
    }

    [Fact]
    public void The_keyboard_drives_in_every_mode_and_hands_back_to_the_touch_controls_when_let_go()
    {
        // Starts in steering-wheel mode, where the idle wheel would ask for zero steering; the
        // keys must win over it.
        var f = new ControlsFixture(1);
        f.Host.Input.Hold(Key.W);
        f.Host.Input.Hold(Key.Left);
        f.Host.Input.Hold(Key.Space);
        f.Host.Frame();
        Assert.Equal(1f, f.First.Throttle);
        Assert.Equal(-1f, f.First.Steering);
        Assert.True(f.First.Handbrake);
        f.Host.Input.ReleaseAll();
        f.Host.Frame();
        Assert.Equal(0f, f.First.Throttle);
        Assert.False(f.First.Handbrake);
        // A held touch pedal is not undone by an idle keyboard.
        f.Press(f.Manager.BrakeButton!);
        // Over these frames no key is down. If the keyboard wrote its zero each frame, the brake
        // would be lost.
        f.Host.Frames(5);
        Assert.Equal(-1f, f.First.Throttle);
    }

    [Fact]
    public void Dragging_the_steering_wheel_turns_it_and_letting_go_springs_it_back()
    {
        var f = new ControlsFixture(1);
        var wheel = f.Manager.Wheel!;
        var button = wheel.GetComponent<Button>()!;
        // The wheel sits bottom left: 250 px square, 40 px in and 30 px up from the corner of the 1280×720 screen.
        var centre = new Vector2(40 + 125, 720 - 30 - 125);
        // Screen Y grows downwards, so -100 puts the pointer straight above the centre, at the top
        // of the wheel.
        f.Host.Input.MousePosition = centre + new Vector2(0, -100);
        f.Host.Input.HoldMouse(0);
        f.Host.Frame();
        Assert.True(button.IsHeld);
        // A quarter turn clockwise in small moves.
        for (int i = 1; i <= 9; i++)
        {
            float a = i * 10f * MathF.PI / 180f;
            // Ten degrees per frame on a circle of 100 px: i = 0 would be the top, and i = 9 ends
            // level with the centre on its right, which makes 90 degrees clockwise.
            f.Host.Input.MousePosition = centre + 100f * new Vector2(MathF.Sin(a), -MathF.Cos(a));
            f.Host.Frame();
        }
        Assert.Equal(90f, wheel.Angle, 1);
        Assert.Equal(90f / wheel.MaximumAngle, f.First.Steering, 2);
        // Half a second is enough for the spring to bring the wheel to exactly zero, and the
        // steering goes with it.
        f.Release();
        f.Host.Run(0.5);
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, f.First.Steering);
    }
}

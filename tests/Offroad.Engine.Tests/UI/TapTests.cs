/*
 * Checks that input which goes down and up between two frames is still seen by the next frame.
 * TapMouse, Tap and TapGamepad feed the host's simulated input, while QueueTap goes straight to
 * the loop's input with a point of its own. Nothing is handled until Frame runs, so each test sets
 * up the input first, runs a frame and then checks events, held state or values.
 */
using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Engine.Tests.UI;

/// <summary>Presses whose release arrives before the next frame: they must count like any other press.</summary>
public class TapTests
{
    [Fact]
    public void A_mouse_tap_inside_one_frame_clicks_the_button_it_landed_on()
    {
        var ui = new UiFixture();
        var events = new List<string>();
        var button = ui.Add<Button>("play", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(200, 80)));
        button.OnClick(() => events.Add("click"));
        button.Pressed += () => events.Add("pressed");
        button.Released += () => events.Add("released");
        ui.PointAt(new Vector2(640, 360));
        ui.Host.Input.TapMouse(0);
        // The pointer moves on before the frame that reads the tap: the tap still counts where it happened.
        ui.Host.Input.MoveMouse(new Vector2(400, 300));
        ui.Host.Frame();
        Assert.Equal(["pressed", "released", "click"], events);
        Assert.False(button.IsHeld);
        Assert.False(ui.Host.Loop.Input.IsMouseHeld(0));

        // The pointer is now at (400, 300), left of the button's edge at 540, so this tap misses
        // and the count stays at three.
        ui.Host.Input.TapMouse(0);
        ui.Host.Frame();
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void A_queued_tap_presses_what_is_at_its_point_in_the_next_frame_wherever_the_pointer_is()
    {
        var ui = new UiFixture();
        int clicks = 0;
        var button = ui.Add<Button>("next", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(200, 80)));
        button.OnClick(() => clicks++);
        ui.PointAt(new Vector2(20, 20));
        // The tap carries its own position, so the pointer resting at (20, 20) plays no part.
        ui.Host.Loop.Input.QueueTap(0, new Vector2(640, 360));
        ui.Host.Frame();
        Assert.Equal(1, clicks);
        ui.Host.Loop.Input.QueueTap(0, new Vector2(100, 360));
        ui.Host.Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_finish_the_first_click_and_hold_the_second()
    {
        var ui = new UiFixture();
        int clicks = 0;
        var button = ui.Add<Button>("gas", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(200, 80)));
        button.OnClick(() => clicks++);
        ui.PointAt(new Vector2(640, 360));
        ui.Press();
        // Still held by the state, but the source saw a release and then a press since the last frame.
        ui.Host.Input.TapMouse(0);
        ui.Host.Frame();
        Assert.Equal(1, clicks);
        Assert.True(button.IsHeld);
        ui.Release();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_tap_on_an_interactable_slider_sets_its_value_there()
    {
        var ui = new UiFixture();
        var slider = ui.Add<Slider>("volume", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(400, 40)), configure: s =>
        {
            s.Interactable = true;
            s.MaxValue = 10;
        });
        // 300 along a 400 px track with MaxValue 10 gives 300/400 × 10 = 7.5.
        ui.PointAt(new Vector2(440 + 300, 360));
        ui.Host.Input.TapMouse(0);
        ui.Host.Frame();
        Assert.Equal(7.5f, slider.Value, 3);
        // The press has also ended within the frame, so no widget is left capturing the pointer.
        Assert.Null(UiSystem.Current.Pressed);
    }

    [Fact]
    public void Key_and_gamepad_taps_went_down_and_up_in_the_frame_and_are_not_held()
    {
        var ui = new UiFixture();
        ui.Host.Input.GamepadConnected = true;
        ui.Host.Input.Tap(Key.Enter);
        ui.Host.Input.TapGamepad(GamepadButton.South);
        ui.Host.Frame();
        var s = ui.Host.Loop.Input;
        // Both edges show in the same frame while the held state is already false, so code that
        // asks only IsHeld would miss the tap.
        Assert.Equal((true, true, false), (s.WentDown(Key.Enter), s.WentUp(Key.Enter), s.IsHeld(Key.Enter)));
        Assert.Equal((true, true, false), (s.GamepadWentDown(GamepadButton.South), s.GamepadWentUp(GamepadButton.South), s.IsGamepadHeld(GamepadButton.South)));
        // The edges last for one frame and are gone in the next.
        ui.Host.Frame();
        Assert.Equal((false, false), (s.WentDown(Key.Enter), s.WentUp(Key.Enter)));
        Assert.False(s.GamepadWentDown(GamepadButton.South));

        // A held key tapped again (released and pressed between two frames) went down again and stays held.
        ui.Host.Input.Hold(Key.W);
        ui.Host.Frame();
        // The key is held throughout as far as the state goes, so only the recorded tap can make
        // WentDown true a second time.
        ui.Host.Input.Tap(Key.W);
        ui.Host.Frame();
        Assert.Equal((true, true), (s.WentDown(Key.W), s.IsHeld(Key.W)));
    }
}

/*
 * Drives FocusNavigator with simulated keys, gamepad and pointer, and checks which button has the
 * focus and which were clicked. Each test builds a Screen, which lays out five named buttons and
 * runs one frame, so that Main already has the focus when the test starts. Input is set on the
 * host and takes effect when a frame runs, so a test has to run frames between setting input and
 * checking the result. Clicks records button names in the order they were pressed.
 */
using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>
    /// A screen of five buttons (screen pixels at 1280×720):
    ///   [A 100,100]          [B 700,100]
    ///   [C 100,400] [MAIN 400,400]  [D 700,420]
    /// each 120×60, with an optional panel covering the left half and a button of its own.
    /// </summary>
    private sealed class Screen
    {
        public readonly UiFixture Ui = new();
        public readonly FocusNavigator Focus;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();

        public Screen()
        {
            Focus = Ui.Host.Loop.Focus;
            Focus.Enabled = true;
            Add("A", 100, 100);
            Add("B", 700, 100);
            Add("C", 100, 400);
            Add("Main", 400, 400).SceneObject.AddComponent<DefaultFocus>();
            Add("D", 700, 420);
            // The buttons need a frame to be laid out and for DefaultFocus to put the focus on
            // Main; without it the first Tap would have no known starting point.
            Ui.Host.Frame();
        }

        public Button Add(string name, float x, float y, SceneObject? parent = null)
        {
            // Anchor and pivot are both zero, so x and y give the button's top left corner: A at
            // (100, 100) has its centre at (160, 130).
            var b = Ui.Add<Button>(name, RectLayout.At(Vector2.Zero, new Vector2(120, 60), new Vector2(x, y), Vector2.Zero), parent);
            b.OnClick(() => Clicks.Add(name));
            Buttons[name] = b;
            return b;
        }

        public string? Focused => Focus.Focused?.SceneObject.Name;

        /// <summary>
        /// Spends one frame with the key down and one with it up, so that a following Tap of the
        /// same key counts as a new press and not as a held key.
        /// </summary>
        public void Tap(Key key)
        {
            Ui.Host.Input.Hold(key);
            Ui.Host.Frame();
            Ui.Host.Input.Release(key);
            Ui.Host.Frame();
        }

        public void Tap(GamepadButton button)
        {
            Ui.Host.Input.HoldGamepad(button);
            Ui.Host.Frame();
            Ui.Host.Input.ReleaseGamepad(button);
            Ui.Host.Frame();
        }
    }

    /// <summary>
    /// Measured between centres, Main is at (460, 430), A at (160, 130) and B at (760, 130), so A
    /// and B are equally far up and across, and the Up case also pins which of them wins. In the
    /// last case Down finds nothing below D, so Left starts from D and returns to Main.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left }, "C")]
    [InlineData(new[] { Key.Right }, "D")]
    [InlineData(new[] { Key.Up }, "A")]          // up from the middle: the nearer of the two straight-ahead ones
    [InlineData(new[] { Key.Left, Key.Up }, "A")]
    [InlineData(new[] { Key.Left, Key.Left }, "C")] // nothing further that way: the focus stays
    [InlineData(new[] { Key.D, Key.W }, "B")]     // WASD as the arrows
    [InlineData(new[] { Key.Right, Key.Down, Key.Left }, "Main")]
    public void Keys_move_the_focus_from_the_main_button_to_the_nearest_button_that_way(Key[] keys, string expected)
    {
        var s = new Screen();
        Assert.Equal("Main", s.Focused);
        foreach (var k in keys) s.Tap(k);
        Assert.Equal(expected, s.Focused);
        Assert.Empty(s.Clicks);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_focused_button(Key key)
    {
        var s = new Screen();
        s.Tap(key);
        s.Tap(Key.Right);
        s.Tap(key);
        Assert.Equal(new[] { "Main", "D" }, s.Clicks);
    }

    [Fact]
    public void The_gamepad_moves_with_the_dpad_and_the_stick_and_presses_with_south()
    {
        var s = new Screen();
        s.Ui.Host.Input.GamepadConnected = true;
        s.Tap(GamepadButton.DpadLeft);
        Assert.Equal("C", s.Focused);
        // Negative Y is up: the stick moves the focus from C to A, straight above it.
        s.Ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftY, -0.9f);
        s.Ui.Host.Frame();
        Assert.Equal("A", s.Focused);
        // Held, the stick repeats only after a pause; a small push does nothing.
        s.Ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        // B lies to the right of A, so a push of 0.3 would show as a move if it counted.
        s.Ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.3f);
        s.Ui.Host.Frame();
        Assert.Equal("A", s.Focused);
        s.Ui.Host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        s.Ui.Host.Frame();
        s.Tap(GamepadButton.South);
        Assert.Equal(new[] { "A" }, s.Clicks);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_moves_and_presses()
    {
        var s = new Screen();
        // Down and up both arrive before the frame, so the key is no longer held when the frame
        // reads it.
        s.Ui.Host.Input.Tap(Key.Left);
        s.Ui.Host.Frame();
        Assert.Equal("C", s.Focused);
        s.Ui.Host.Input.Tap(Key.Enter);
        s.Ui.Host.Frame();
        Assert.Equal(new[] { "C" }, s.Clicks);
    }

    [Fact]
    public void A_held_key_repeats_after_a_pause()
    {
        var s = new Screen();
        // E and F continue D's row to the right, giving each repeat exactly one next button to
        // land on.
        s.Add("E", 1000, 420);
        s.Add("F", 1140, 420);
        s.Ui.Host.Frame();
        s.Ui.Host.Input.Hold(Key.Right);
        s.Ui.Host.Frame();
        Assert.Equal("D", s.Focused);
        // Stops 0.1 s short of the delay; the next 0.15 s end 0.05 s past it, enough for the first
        // repeat but not for a second.
        s.Ui.Host.Run(FocusNavigator.RepeatDelay - 0.1);
        Assert.Equal("D", s.Focused);
        s.Ui.Host.Run(0.15);
        Assert.Equal("E", s.Focused);
        s.Ui.Host.Run(FocusNavigator.RepeatInterval + 0.02);
        Assert.Equal("F", s.Focused);
    }

    [Fact]
    public void A_panel_over_the_screen_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var s = new Screen();
        s.Tap(Key.Right);
        Assert.Equal("D", s.Focused);
        var panel = s.Ui.Add<Image>("Panel", RectLayout.Fill(), configure: i => i.BlocksPointer = true);
        s.Add("Close", 600, 300, panel.SceneObject).SceneObject.AddComponent<DefaultFocus>();
        s.Add("Other", 300, 300, panel.SceneObject);
        s.Ui.Host.Frame();
        Assert.Equal("Close", s.Focused);
        // Only what the panel holds can be reached.
        s.Tap(Key.Right);
        Assert.Equal("Close", s.Focused);
        s.Tap(Key.Left);
        Assert.Equal("Other", s.Focused);
        panel.SceneObject.SetActive(false);
        s.Ui.Host.Frame();
        // The focus returns to D, where it was before the panel opened, and not to the screen's
        // default, Main.
        Assert.Equal("D", s.Focused);
    }

    [Fact]
    public void Unpressable_hidden_and_kept_out_buttons_never_take_the_focus()
    {
        var s = new Screen();
        s.Buttons["C"].Interactable = false;
        s.Buttons["D"].SceneObject.SetActive(false);
        s.Buttons["A"].SceneObject.AddComponent<NoFocus>();
        s.Ui.Host.Frame();
        Assert.Equal(new[] { "B", "Main" }, s.Focus.Candidates().Select(b => b.SceneObject.Name));
        // C and A are the buttons to the left of Main and both are ruled out, so the focus has
        // nowhere to go.
        s.Tap(Key.Left);
        Assert.Equal("Main", s.Focused);
    }

    [Fact]
    public void A_pointer_press_moves_the_focus_and_a_hold_leaves_every_key_alone()
    {
        var s = new Screen();
        // (160, 130) is the centre of A, and this click is the single entry expected in Clicks
        // after the held keys below.
        s.Ui.ClickAt(new Vector2(160, 130));
        Assert.Equal("A", s.Focused);
        var holder = new object();
        s.Focus.Hold(holder);
        s.Tap(Key.Down);
        s.Tap(Key.Enter);
        Assert.Equal("A", s.Focused);
        Assert.Equal(new[] { "A" }, s.Clicks);
        s.Focus.Release(holder);
        // The hold ends with the next frame, not in the one it was let go in.
        Assert.True(s.Focus.IsHeld);
        s.Ui.Host.Frame();
        Assert.False(s.Focus.IsHeld);
        s.Tap(Key.Down);
        Assert.Equal("C", s.Focused);
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focused_button()
    {
        var s = new Screen();
        s.Tap(Key.Up);
        var ring = SceneObject.Find("FocusRing")!.GetComponent<Image>()!;
        var rect = UiSystem.Current.RectOf(ring);
        var a = UiSystem.Current.RectOf(s.Buttons["A"]);
        // The ring must stick out past the button on all four sides; the placement check then
        // shows that it is drawn and not merely positioned.
        Assert.True(rect.X < a.X && rect.Y < a.Y && rect.X + rect.W > a.X + a.W && rect.Y + rect.H > a.Y + a.H);
        Assert.Contains(UiSystem.Current.Placements(), p => p.Widget == ring);
    }
}

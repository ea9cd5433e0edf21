/*
 * Checks how pointer input turns into hover, press, release, click, selection and slider values.
 * Most tests start from ButtonAtCentre, which records the button's events in one list, so that
 * their order is checked as well as their number. The fixture's PointAt, Press, Release and
 * ClickAt take window positions, which match canvas units until a test changes the window size.
 */
using System.Numerics;
using Offroad.Engine.Device;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters for the last test
/// because it listens to the static Log.Written event.
/// </summary>
[Collection(LogReadingCollection.Name)]
public class PointerTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The button covers x from 540 to 740 and y from 320 to 400. The caption fills it, so a press
    /// at the centre must pass through the label to reach the button.
    /// </summary>
    private static (UiFixture Ui, Button Button, List<string> Events) ButtonAtCentre()
    {
        var ui = new UiFixture();
        var events = new List<string>();
        var button = ui.Add<Button>("play", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(200, 80)));
        ui.Add<Label>("caption", RectLayout.Fill(), button.SceneObject, l => l.Text = "PLAY");
        button.OnClick(() => events.Add("click"));
        button.Pressed += () => events.Add("pressed");
        button.Released += () => events.Add("released");
        return (ui, button, events);
    }

    [Fact]
    public void Press_and_release_over_a_button_clicks_it_and_selects_it()
    {
        var (ui, button, events) = ButtonAtCentre();
        ui.PointAt(Centre);
        Assert.True(button.IsHovered);
        ui.Press();
        Assert.Equal(["pressed"], events);
        Assert.True(button.IsHeld);
        Assert.Same(button, Selection.Current);
        ui.Release();
        // The release is reported before the click.
        Assert.Equal(["pressed", "released", "click"], events);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Releasing_away_from_the_button_releases_without_a_click()
    {
        var (ui, button, events) = ButtonAtCentre();
        ui.PointAt(Centre);
        ui.Press();
        // Moving off the button does not end the hold; it is the position at the release that
        // decides whether there is a click.
        ui.PointAt(new Vector2(10, 10));
        Assert.True(button.IsHeld);
        ui.Release();
        Assert.Equal(["pressed", "released"], events);
    }

    [Fact]
    public void A_press_on_nothing_clears_the_selection()
    {
        var (ui, button, _) = ButtonAtCentre();
        ui.ClickAt(Centre);
        Assert.Same(button, Selection.Current);
        // This point is empty canvas, well outside the button.
        ui.ClickAt(new Vector2(20, 700));
        Assert.Null(Selection.Current);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_reacts_nor_gets_selected()
    {
        var (ui, button, events) = ButtonAtCentre();
        button.Interactable = false;
        ui.ClickAt(Centre);
        Assert.Empty(events);
        Assert.Null(Selection.Current);
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void The_topmost_widget_takes_the_press_and_a_blocking_panel_shields_what_lies_beneath()
    {
        var (ui, button, events) = ButtonAtCentre();
        // This button covers x from 615 to 665, so the centre hits it, while a point 80 to the
        // right, at 720, hits only the larger button below.
        var above = ui.Add<Button>("above", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(50, 50)), configure: b => b.Order = 1);
        int aboveClicks = 0;
        above.OnClick(() => aboveClicks++);
        ui.ClickAt(Centre);
        Assert.Equal(1, aboveClicks);
        Assert.Empty(events);
        ui.ClickAt(Centre + new Vector2(80, 0));
        Assert.Equal(["pressed", "released", "click"], events);

        // The cover has no action of its own; BlocksPointer is enough to stop the press from
        // reaching the button.
        var cover = ui.Add<Image>("cover", RectLayout.Fill(), configure: i => { i.Order = 5; i.BlocksPointer = true; });
        events.Clear();
        ui.ClickAt(Centre + new Vector2(80, 0));
        Assert.Empty(events);
        cover.SceneObject.SetActive(false);
        ui.ClickAt(Centre + new Vector2(80, 0));
        Assert.Equal(["pressed", "released", "click"], events);
        Assert.NotNull(button);
    }

    [Fact]
    public void Pointer_positions_scale_with_the_window()
    {
        var (ui, _, events) = ButtonAtCentre();
        ui.Window(1920, 1080);
        // At 1920×1080 the scale is 1.5, so the button reaches 150 window pixels from the centre:
        // 140 is inside and 160 is outside.
        ui.ClickAt(new Vector2(960 + 140, 540));
        Assert.Equal(["pressed", "released", "click"], events);
        events.Clear();
        ui.ClickAt(new Vector2(960 + 160, 540));
        Assert.Empty(events);
    }

    [Fact]
    public void Deactivating_a_held_button_releases_it()
    {
        var (ui, button, events) = ButtonAtCentre();
        ui.PointAt(Centre);
        ui.Press();
        // The release is reported during SetActive, before another frame runs, and letting go of
        // the pointer later must not report it again.
        button.SceneObject.SetActive(false);
        Assert.Equal(["pressed", "released"], events);
        ui.Release();
        Assert.Equal(["pressed", "released"], events);
    }

    [Fact]
    public void An_interactable_slider_follows_a_drag_and_a_display_bar_ignores_it()
    {
        var ui = new UiFixture();
        var slider = ui.Add<Slider>("volume", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(400, 40)), configure: s =>
        {
            s.Interactable = true;
            s.MinValue = 0;
            s.MaxValue = 10;
        });
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;
        // The slider starts at x = 440 and is 400 wide, so a press 100 along it gives 100/400 × 10
        // = 2.5.
        ui.PointAt(new Vector2(440 + 100, 360));
        ui.Press();
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Same(slider, Selection.Current);
        // Far beyond the right end the drag still counts, and the value stops at MaxValue.
        ui.PointAt(new Vector2(2000, 360));
        Assert.Equal(10f, slider.Value, 3);
        ui.Release();
        ui.PointAt(new Vector2(440, 360));
        Assert.Equal(10f, slider.Value, 3);
        Assert.Equal([2.5f, 10f], changes);

        slider.Interactable = false;
        // An interactable slider would go to 5 here; this one keeps its value, and the press
        // clears the selection.
        ui.ClickAt(new Vector2(440 + 200, 360));
        Assert.Equal(10f, slider.Value, 3);
        Assert.Null(Selection.Current);
    }

    [Fact]
    public void Slider_value_stays_in_range()
    {
        var ui = new UiFixture();
        var slider = ui.Add<Slider>("bar", RectLayout.Fill());
        // The range is 0 to 1 until it is changed, so 3 is cut to 1, and NaN becomes 0. With
        // MaxValue at 4, the value 2 is half way.
        slider.Value = 3f;
        Assert.Equal(1f, slider.Value);
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        slider.MaxValue = 4f;
        slider.Value = 2f;
        Assert.Equal(0.5f, slider.Fraction);
    }
    [Fact]
    public void A_button_action_that_throws_is_logged_and_the_other_actions_and_the_frame_go_on()
    {
        var (ui, button, events) = ButtonAtCentre();
        // Registered between two working actions, so the later "second click" shows that the
        // exception did not end the round.
        button.OnClick(() => throw new InvalidOperationException("click boom"));
        button.OnClick(() => events.Add("second click"));
        button.Pressed += () => throw new InvalidOperationException("press boom");
        var errors = new List<string>();
        // A named function, so that the same handler can be taken off again; the event is static
        // and would otherwise keep it after the test.
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += Capture;
        try
        {
            ui.ClickAt(Centre);
            // One more frame shows that the loop still runs after the exceptions.
            ui.Host.Frame();
        }
        finally
        {
            Log.Written -= Capture;
        }
        Assert.Equal(["pressed", "released", "click", "second click"], events);
        Assert.False(button.IsHeld);
        Assert.Contains(errors, e => e.Contains("click boom"));
        Assert.Contains(errors, e => e.Contains("press boom"));
    }
}

/*
 * Checks the widgets that the Widgets helpers build, on a headless game. Each test makes a
 * UiFixture before its widgets, then either compares the finished properties with the defaults or
 * the arguments, or drives the pointer through ClickAt and looks at what the action recorded.
 * Click positions are window pixels and layouts are anchored by fractions, so the two agree only
 * while the window is 1280 by 720.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Engine.Tests.UI;

public class WidgetsTests
{
    /// <summary>
    /// The middle of a 1280 by 720 window, which is where the (0.5, 0.5) anchor of Middle puts a
    /// widget; a click here lands on whatever uses that layout.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    private static readonly RectLayout Middle = RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(200, 80));

    [Fact]
    public void A_text_button_clicked_with_the_pointer_plays_its_click_before_the_action_and_carries_its_caption()
    {
        var ui = new UiFixture();
        var click = new SceneObject("Click").AddComponent<AudioSource>(s => s.Clip = Synth.Tone("tick", 880, 0.1f));
        // Each run of the action adds whether the sound had already played exactly once. A list of
        // one true therefore proves both the order, sound first, and that a single click runs the
        // action once.
        var heardFirst = new List<bool>();
        var (button, caption) = Widgets.TextButton(null, "Play", Middle, "PLAY", () => heardFirst.Add(click.PlayCount == 1), click);

        ui.ClickAt(Centre);

        Assert.Equal([true], heardFirst);
        Assert.Equal("Play Caption", caption.Name);
        Assert.Same(button.Transform, caption.Transform.Parent);
        Assert.Equal(("PLAY", true), (caption.Text, caption.Bold));
        // Equal rectangles mean the caption fills its button, though it is a child with a layout
        // of its own.
        Assert.Equal(button.Rect, caption.Rect);

        // Without a click sound the action still runs; without an action the button is only a target.
        int silent = 0;
        Widgets.TextButton(null, "Quiet", RectLayout.At(new Vector2(0.5f, 0.2f), new Vector2(200, 80)), "GO", () => silent++);
        Widgets.TextButton(null, "Inert", RectLayout.At(new Vector2(0.5f, 0.8f), new Vector2(200, 80)), "NONE", null);
        // The anchors 0.2 and 0.8 of a 720 pixel height give y = 144 and y = 576. The second click
        // must neither fail on the null action nor reach the other button, so the count stays at
        // 1.
        ui.ClickAt(new Vector2(640, 144));
        ui.ClickAt(new Vector2(640, 576));
        Assert.Equal(1, silent);
    }

    [Fact]
    public void What_a_call_leaves_out_keeps_the_widgets_own_defaults_and_everything_lands_in_the_interface_layer()
    {
        _ = new UiFixture();
        // A button made directly, outside any scene, supplies the expected values, so the test
        // follows the defaults when they change instead of repeating their numbers.
        var bare = new Button();
        var (button, caption) = Widgets.TextButton(null, "Plain", Middle, "OK", null);
        var panel = Widgets.Panel(null, "Card", Middle, Color.Navy);
        var bar = Widgets.Bar(null, "Progress", Middle);

        Assert.Equal((bare.Color, bare.CornerRadius), (button.Color, button.CornerRadius));
        Assert.Equal((Label.DefaultColor, Label.DefaultFontSize), (caption.Color, caption.FontSize));
        Assert.Equal((0f, false, (Texture?)null), (panel.CornerRadius, panel.BlocksPointer, panel.Texture));
        var plainBar = new Slider();
        Assert.Equal((plainBar.FillColor, plainBar.TrackColor, false), (bar.FillColor, bar.TrackColor, bar.Interactable));
        Assert.All(new Widget[] { button, caption, panel, bar }, w => Assert.Equal(Layers.UI, w.SceneObject.Layer));
    }

    [Fact]
    public void A_round_button_is_as_round_as_it_is_wide_and_a_picture_carries_its_texture_and_tint()
    {
        _ = new UiFixture();
        var (round, _) = Widgets.RoundButton(null, "Pause", RectLayout.At(new Vector2(1, 0), new Vector2(80, 80), new Vector2(-24, 20)), "II", null);
        var arrow = new Texture2D(8, 8, "arrow");
        var picture = Widgets.Picture(null, "Arrow", Middle, arrow, Color.Orange);

        // Half of the 80 pixel width: a square with that corner radius is a full circle.
        Assert.Equal(40f, round.CornerRadius);
        Assert.Same(arrow, picture.Texture);
        Assert.Equal(Color.Orange, picture.Color);
    }

    [Fact]
    public void A_blocking_panel_takes_the_press_meant_for_the_button_beneath_it_and_a_plain_one_lets_it_through()
    {
        var ui = new UiFixture();
        int clicks = 0;
        Widgets.Button(null, "Under", Middle, onClick: () => clicks++);
        // Made after the button and filling the window, so it lies over the button at the point
        // clicked.
        var cover = Widgets.Panel(null, "Cover", RectLayout.Fill(), Color.FromArgb(120, 0, 0, 0), blocks: true);
        ui.ClickAt(Centre);
        Assert.Equal(0, clicks);

        // The cover stays in place and only its flag changes, so the count going from 0 to 1 is
        // down to BlocksPointer alone.
        cover.BlocksPointer = false;
        ui.ClickAt(Centre);
        Assert.Equal(1, clicks);
    }
}

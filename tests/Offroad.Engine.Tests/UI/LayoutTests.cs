/*
 * Checks where widgets end up on the canvas and in what order they are drawn. The canvas is built
 * round a 1280×720 reference screen: the window is divided by the smaller of its width and height
 * ratios, and rects are given in those canvas units, not in window pixels. Tests build a widget
 * tree, run a frame so that it is laid out, then read Rect or the list from Placements, which also
 * carries the opacity and scale inherited from parents.
 */
using System.Numerics;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// A 960×720 window has the scale min(720/720, 960/1280) = 0.75, which makes a canvas of
    /// 1280×960, so an 80 px bar at the bottom starts at 960 - 80 = 880. At 2560×1080 the height
    /// decides: the scale is 1.5 and the canvas is 2560/1.5 wide and 720 high.
    /// </summary>
    public static TheoryData<float, float, UiRect> StretchCases => new()
    {
        // window size, expected canvas-space rect of a full-width 80 px bar at the bottom
        { 1280, 720, new UiRect(0, 640, 1280, 80) },
        { 1920, 1080, new UiRect(0, 640, 1280, 80) },
        { 2560, 1080, new UiRect(0, 640, 2560 / 1.5f, 80) },
        // Narrower than 16:9 the reference width fits across and the canvas grows taller instead.
        { 960, 720, new UiRect(0, 880, 1280, 80) },
        { 900, 720, new UiRect(0, 944, 1280, 80) },
        { 1000, 900, new UiRect(0, 1072, 1280, 80) },
    };

    [Theory]
    [MemberData(nameof(StretchCases))]
    public void Stretched_anchors_follow_the_window_shape_at_the_scale_that_fits_the_reference_screen(float w, float h, UiRect expected)
    {
        var ui = new UiFixture();
        ui.Window(w, h);
        // The anchors span the full width, so a Size.X of 0 adds nothing to it, and a pivot Y of 1
        // rests the bar's lower edge on the bottom of the canvas.
        var bar = ui.Add<Image>("bar", new RectLayout { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), Size = new Vector2(0, 80) });
        ui.Host.Frame();
        Assert.Equal(expected.X, bar.Rect.X, 2);
        Assert.Equal(expected.Y, bar.Rect.Y, 2);
        Assert.Equal(expected.W, bar.Rect.W, 2);
        Assert.Equal(expected.H, bar.Rect.H, 2);
        Assert.Equal(MathF.Min(h / 720f, w / 1280f), UiSystem.Current.Scale, 4);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_widget_even_through_plain_objects()
    {
        var ui = new UiFixture();
        var panel = ui.Add<Image>("panel", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(400, 200)));
        // The holder has no widget, so the label is placed from the panel's corner: (440, 260)
        // plus (10, 10) gives (450, 270).
        var holder = panel.SceneObject.AddChild("holder");
        var label = ui.Add<Label>("title", RectLayout.At(new Vector2(0, 0), new Vector2(100, 40), new Vector2(10, 10)), holder);
        ui.Host.Frame();
        Assert.Equal(new UiRect(440, 260, 400, 200), panel.Rect);
        Assert.Equal(new UiRect(450, 270, 100, 40), label.Rect);
    }

    [Fact]
    public void A_widget_moved_to_another_parent_or_hidden_keeps_nothing_of_where_it_was_laid_out_before()
    {
        var ui = new UiFixture();
        var left = ui.Add<Image>("left", RectLayout.At(new Vector2(0, 0.5f), new Vector2(200, 200)));
        var right = ui.Add<Image>("right", RectLayout.At(new Vector2(1, 0.5f), new Vector2(200, 200)));
        var item = ui.Add<Label>("item", RectLayout.At(new Vector2(0, 0), new Vector2(50, 20), new Vector2(5, 5)), left.SceneObject);
        ui.Host.Frame();
        Assert.Equal(new UiRect(5, 265, 50, 20), item.Rect);

        // The right panel spans x from 1080 to 1280, so the same offset of 5 now gives 1085.
        item.SceneObject.Transform.SetParent(right.Transform, keepWorld: false);
        ui.Host.Frame();
        Assert.Equal(new UiRect(1085, 265, 50, 20), item.Rect);
        Assert.Equal(["left", "right", "item"], UiSystem.Current.Placements().Select(p => p.Widget.Name));

        right.SceneObject.SetActive(false);
        ui.Host.Frame();
        // The item is still active itself, but its hidden parent takes it out of the layout and
        // its old rect is cleared.
        Assert.Equal(default, item.Rect);
        Assert.Equal(default, right.Rect);
        Assert.Equal(["left"], UiSystem.Current.Placements().Select(p => p.Widget.Name));
    }

    [Fact]
    public void Draw_order_puts_parents_before_children_and_higher_order_later()
    {
        var ui = new UiFixture();
        var back = ui.Add<Image>("back", RectLayout.Fill(), configure: i => i.Order = 0);
        var top = ui.Add<Image>("top", RectLayout.Fill(), configure: i => i.Order = 10);
        var child = ui.Add<Label>("child", RectLayout.Fill(), back.SceneObject);
        var hidden = ui.Add<Label>("hidden", RectLayout.Fill(), top.SceneObject);
        // Disables the widget while its object stays active; that alone must keep it out of the
        // placements.
        hidden.Enabled = false;
        ui.Host.Frame();
        Assert.Equal(["back", "child", "top"], UiSystem.Current.Placements().Select(p => p.Widget.Name));
        Assert.NotNull(child);
    }

    [Fact]
    public void Opacity_and_draw_scale_carry_down_to_children()
    {
        var ui = new UiFixture();
        // Scaling by 2 about the centre turns the panel's (540, 310, 200, 100) into (440, 260,
        // 400, 200), which the child fills; the opacities multiply to 0.5 × 0.5 = 0.25.
        var panel = ui.Add<Image>("panel", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(200, 100)), configure: p =>
        {
            p.Opacity = 0.5f;
            p.DrawScale = new Vector2(2, 2);
        });
        var child = ui.Add<Image>("child", RectLayout.Fill(), panel.SceneObject, c => c.Opacity = 0.5f);
        ui.Host.Frame();
        var placed = UiSystem.Current.Placements().Single(p => p.Widget == child);
        Assert.Equal(0.25f, placed.Opacity, 4);
        Assert.Equal(2f, placed.Scale, 4);
        Assert.Equal(new UiRect(440, 260, 400, 200), placed.Rect);
    }
}

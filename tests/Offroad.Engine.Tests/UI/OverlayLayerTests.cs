/*
 * Checks that widgets in the overlay layer are drawn after those in the scene layer and are hit
 * first, whatever their Order. The first test stacks a scene panel and an overlay, each with a
 * button under the same point, and counts which one gets the click. The second reads Placements
 * alone to see how layer, Order and parentage combine.
 */
using System.Numerics;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Engine.Tests.UI;

public class OverlayLayerTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The highest possible int shows that no Order lifts a scene widget over the overlay.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    [InlineData(int.MaxValue)]
    public void An_overlay_is_drawn_over_and_alone_takes_the_pointer_from_scene_panels_built_after_it(int laterPanelOrder)
    {
        var ui = new UiFixture();
        var overlay = ui.Add<Image>("overlay", RectLayout.Fill(), configure: i => { i.UiLayer = UiLayer.Overlay; i.BlocksPointer = true; });
        // The button sets no layer of its own and has a lower Order than its parent, yet must be
        // drawn after it and within the overlay.
        var close = ui.Add<Button>("close", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(200, 80)), overlay.SceneObject,
            b => b.Order = -50);
        int closes = 0;
        close.OnClick(() => closes++);
        ui.Host.Frame();
        // A screen builds a full-screen panel with a button of its own after the overlay is up.
        var panel = ui.Add<Image>("loading", RectLayout.Fill(), configure: i => { i.Order = laterPanelOrder; i.BlocksPointer = true; });
        var under = ui.Add<Button>("under", RectLayout.At(new Vector2(0.5f, 0.5f), new Vector2(300, 120)), panel.SceneObject,
            b => b.Order = int.MaxValue);
        int unders = 0;
        under.OnClick(() => unders++);

        var order = UiSystem.Current.Placements().Select(p => p.Widget.Name).ToList();
        Assert.Equal(["loading", "under", "overlay", "close"], order);
        ui.ClickAt(Centre);
        Assert.Equal((1, 0), (closes, unders));
        Assert.Same(close, UiSystem.Current.HitTest(Centre));

        // With the overlay hidden the same click reaches the button below, so it was the overlay
        // that kept it away before.
        overlay.SceneObject.SetActive(false);
        ui.ClickAt(Centre);
        Assert.Equal((1, 1), (closes, unders));
    }

    [Fact]
    public void A_scene_widget_inside_an_overlay_stays_in_the_overlay_and_overlays_keep_their_own_order()
    {
        var ui = new UiFixture();
        // Created first but with the higher Order, so creation order alone would give the wrong
        // result.
        var top = ui.Add<Image>("top", RectLayout.Fill(), configure: i => { i.UiLayer = UiLayer.Overlay; i.Order = 10; });
        var low = ui.Add<Image>("low", RectLayout.Fill(), configure: i => { i.UiLayer = UiLayer.Overlay; i.Order = 5; });
        ui.Add<Label>("low text", RectLayout.Fill(), low.SceneObject, l => l.UiLayer = UiLayer.Scene);
        ui.Add<Image>("scene", RectLayout.Fill(), configure: i => i.Order = 99);
        var order = UiSystem.Current.Placements().Select(p => p.Widget.Name).ToList();
        Assert.Equal(["scene", "low", "low text", "top"], order);
        Assert.NotNull(top);
    }
}

/*
 * Draws one title twice, with and without ShrinkToFit, and counts bright pixels inside and outside
 * the label's width. The Drawn handler keeps the pixels while the host runs; the counting comes
 * after Run has returned.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Engine.Tests.Window;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these windows are not open side by
/// side.
/// </summary>
[Collection(WindowCollection.Name)]
public class LabelFitTests
{
    /// <summary>Two labels, each 276 px wide at the given heights, with a title too long for that width: one set to shrink, one not.</summary>
    [DisplayFact]
    public void A_label_set_to_shrink_keeps_a_long_line_inside_its_width()
    {
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 2, Silent = true, TargetFps = 0 });
        var scene = new DemoScene();
        // Only the camera, the light and the floor are still wanted. The white demo label in
        // particular would be counted as title pixels if it crossed the rows examined.
        scene.Box.SetActive(false);
        scene.Quad.SetActive(false);
        scene.Label.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        const string title = "MISSION 15: WAREHOUSE LANES";
        void Title(string name, float y, bool shrink) => new SceneObject(name).AddComponent<Label>(l =>
        {
            l.Layout = RectLayout.At(new Vector2(0.5f, 0f), new Vector2(276, 28), new Vector2(0, y));
            l.Text = title;
            l.FontSize = 20f;
            l.Bold = true;
            l.Color = Color.White;
            l.ShrinkToFit = shrink;
        });
        Title("fitted", 300, shrink: true);
        Title("loose", 400, shrink: false);
        WindowPixels? pixels = null;
        // Runs for each drawn frame, so the last frame's pixels are the ones kept.
        host.Drawn += h => pixels = WindowPixels.Read(h);
        Assert.True(host.Run());
        var px = pixels!;

        (int Inside, int Outside) Count(int top)
        {
            int inside = 0, outside = 0;
            for (int y = top; y < top + 28; y++)
                for (int x = 0; x < px.Width; x++)
                {
                    var (r, g, b) = px.At(x, y);
                    // Only near-white counts as text: a pixel with any channel under 200, such as
                    // the background (30, 40, 60), is passed over.
                    if (r < 200 || g < 200 || b < 200) continue;
                    // The label is 276 wide and centred on 640, so its columns run from 502 to
                    // 777.
                    if (x >= 640 - 138 && x < 640 + 138) inside++;
                    else outside++;
                }
            return (inside, outside);
        }
        var fitted = Count(300);
        var loose = Count(400);
        // The loose title is the control: unless it spills over, a fitted title that stays inside
        // proves nothing.
        Assert.True(loose.Outside > 0, "the title is not too long for the width, so the test shows nothing");
        // Without this, a title that was not drawn at all would pass the check for zero pixels
        // outside.
        Assert.True(fitted.Inside > 200, $"the fitted title drew {fitted.Inside} bright pixels");
        Assert.Equal(0, fitted.Outside);
    }
}

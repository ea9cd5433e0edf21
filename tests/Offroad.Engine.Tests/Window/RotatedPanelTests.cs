using System.Drawing;
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Xunit;
using Image = Offroad.Engine.UI.Image;

namespace Offroad.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public class RotatedPanelTests
{
    private static readonly float[] Rotations = [0f, 30f, 45f];

    private static int CentreX(int disc) => 320 + disc * 320;

    /// <summary>Round white panels (corner radius half their side) along the window's middle, each turned by its angle.</summary>
    private static Func<int, int, (int R, int G, int B)> Render()
    {
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 2, Silent = true, TargetFps = 0 });
        var scene = new DemoScene();
        scene.Box.SetActive(false);
        scene.Quad.SetActive(false);
        scene.Label.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        for (int d = 0; d < Rotations.Length; d++)
        {
            int disc = d;
            new SceneObject($"disc {d}").AddComponent<Image>(i =>
            {
                i.Layout = RectLayout.At(new Vector2(0f, 0.5f), new Vector2(200, 200), new Vector2(CentreX(disc), 0), new Vector2(0.5f, 0.5f));
                i.Color = Color.White;
                i.CornerRadius = 100f;
                i.Rotation = Rotations[disc];
            });
        }
        WindowPixels? pixels = null;
        host.Drawn += h => pixels = WindowPixels.Read(h);
        Assert.True(host.Run());
        return pixels!.At;
    }

    [DisplayFact]
    public void A_turned_round_panel_stays_round()
    {
        var at = Render();
        bool White((int R, int G, int B) c) => c.R > 240 && c.G > 240 && c.B > 240;
        for (int d = 0; d < Rotations.Length; d++)
        {
            int cx = CentreX(d);
            float rotation = Rotations[d];
            // Inside the disc along both axes and the diagonal, it is white.
            Assert.True(White(at(cx + 90, 360)) && White(at(cx, 360 - 90)) && White(at(cx + 60, 360 + 60)), $"inside at {rotation}°");
            // Past the disc's rim, where a turned square would still reach (its corners lie 141 px out), nothing is drawn.
            foreach (var (x, y) in new[] { (cx + 118, 360), (cx, 360 + 118), (cx - 118, 360), (cx + 80, 360 - 80) })
                Assert.False(White(at(x, y)), $"({x},{y}) is drawn at {rotation}°: the panel lost its round corners");
        }
    }
}

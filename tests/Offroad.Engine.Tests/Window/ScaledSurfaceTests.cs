using System.Drawing;
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public class ScaledSurfaceTests
{
    /// <summary>
    /// A half see-through white pane over a grey background shows the same light grey whether the scene is drawn
    /// straight into the window (Ultra) or into a smaller surface put on the window afterwards (Minimal, Low).
    /// </summary>
    [DisplayFact]
    public void A_see_through_surface_keeps_its_colour_at_every_render_scale()
    {
        foreach (int quality in new[] { 0, 1, 5 })
        {
            var centre = CentreAt(quality);
            Assert.True(centre.R is >= 186 and <= 197 && centre.G == centre.R, $"level {quality}: {centre}");
        }
    }

    /// <summary>
    /// Through the smaller surface the window is not cleared first, so the copy must reach every edge; and a frame
    /// no camera draws (an interface-only screen) shows black as it does at Ultra, not the last scene drawn.
    /// </summary>
    [DisplayFact]
    public void The_surface_fills_the_window_and_a_frame_without_cameras_is_black_at_every_render_scale()
    {
        foreach (int quality in new[] { 0, 1, 5 })
        {
            var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 4, Quality = quality, Silent = true, TargetFps = 0 });
            var camObj = new SceneObject("camera");
            var camera = camObj.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.FromArgb(255, 200, 40, 40); });
            var edges = new List<(int R, int G, int B)>();
            (int R, int G, int B) withoutCamera = default;
            host.Drawn += h =>
            {
                if (h.FrameCount == 3)
                {
                    var pixels = WindowPixels.Read(h);
                    int w = pixels.Width - 1, hh = pixels.Height - 1;
                    edges.AddRange([pixels.At(0, 0), pixels.At(w, 0), pixels.At(0, hh), pixels.At(w, hh), pixels.At(w / 2, hh)]);
                    camera.Enabled = false;
                }
                if (h.FrameCount == 4) withoutCamera = WindowPixels.Read(h).At(640, 360);
            };
            Assert.True(host.Run());
            Assert.All(edges, p => Assert.True(p.R is >= 195 and <= 205 && p.G is >= 35 and <= 45, $"level {quality}: {p}"));
            Assert.True(withoutCamera is (0, 0, 0), $"level {quality}: {withoutCamera}");
        }
    }

    private static (int R, int G, int B) CentreAt(int quality)
    {
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 3, Quality = quality, Silent = true, TargetFps = 0 });
        var camObj = new SceneObject("camera");
        camObj.Transform.Position = new Vector3(0, 0, -5);
        camObj.Transform.LookAt(Vector3.Zero);
        camObj.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.FromArgb(255, 128, 128, 128); });
        var pane = new SceneObject("pane");
        pane.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Box(6, 6, 0.05f));
        pane.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material(Shader.UnlitTransparent) { Color = Color.FromArgb(128, 255, 255, 255) };
            r.CastShadows = false;
        });
        (int R, int G, int B) centre = default;
        host.Drawn += h =>
        {
            if (h.FrameCount == 3) centre = WindowPixels.Read(h).At(640, 360);
        };
        Assert.True(host.Run());
        return centre;
    }
}

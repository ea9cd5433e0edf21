using System.Drawing;
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public class MipmapTests
{
    /// <summary>
    /// A black and white checkerboard of single pixels, seen from so far away that a hundred of its pixels fall on
    /// one screen pixel, shows the mid grey of its smaller levels, evenly: not black (no levels), nor the stray
    /// black and white of sampling the full-size image.
    /// </summary>
    [DisplayFact]
    public void A_far_away_mipmapped_checkerboard_shows_its_average_grey()
    {
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 3, Quality = 5, Silent = true, TargetFps = 0, Width = 640, Height = 480 });
        var camObj = new SceneObject("camera");
        camObj.Transform.Position = new Vector3(0, 0, -40);
        camObj.Transform.LookAt(Vector3.Zero);
        var camera = camObj.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.FromArgb(255, 200, 0, 0); });
        var checks = new Texture2D(512, 512, "checks") { Filter = TextureFilter.Trilinear }.Paint((x, y) => (x + y) % 2 == 0 ? Color.White : Color.Black);
        var board = new SceneObject("board");
        board.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Box(4, 4, 0.05f));
        board.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material(Shader.Unlit) { MainTexture = checks };
            r.CastShadows = false;
        });
        var seen = new List<(int R, int G, int B)>();
        host.Drawn += h =>
        {
            if (h.FrameCount != 3) return;
            var px = WindowPixels.Read(h);
            var centre = camera.WorldToScreenPoint(Vector3.Zero);
            for (int dy = -3; dy <= 3; dy++)
                for (int dx = -3; dx <= 3; dx++)
                    seen.Add(px.At((int)centre.X + dx, (int)centre.Y + dy));
        };
        Assert.True(host.Run());
        Assert.NotEmpty(seen);
        foreach (var (r, g, b) in seen)
            Assert.True(r is >= 90 and <= 170 && Math.Abs(r - g) < 6 && Math.Abs(g - b) < 6, $"pixel ({r},{g},{b})");
    }
}

/*
 * Runs real windows over the demo scene and checks the pixels, frame counts and files that come
 * out. Each test builds a WindowHost, then a DemoScene, and calls Run, which blocks until the
 * frame limit, the game-time limit or a quit ends it. The scene is not passed to the host;
 * constructing it after the host is enough for it to be drawn. Pixels are read inside the Drawn
 * handler, while the window is still open, and copied to locals that are checked after Run
 * returns.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowHostTests
{
    /// <summary>
    /// Counts pixels whose three channels all exceed 200. The right and bottom edges are exclusive,
    /// so rectangles that share an edge do not count a pixel twice.
    /// </summary>
    private static int CountBright(WindowPixels px, UiRect r)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.Bottom; y++)
            for (int x = (int)r.X; x < (int)r.Right; x++)
            {
                var (cr, cg, cb) = px.At(x, y);
                if (cr > 200 && cg > 200 && cb > 200) n++;
            }
        return n;
    }

    private static (WindowPixels Pixels, DemoScene Scene) RenderDemo(int quality)
    {
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 4, Quality = quality, Silent = true, TargetFps = 0 });
        var scene = new DemoScene();
        WindowPixels? pixels = null;
        host.Drawn += h =>
        {
            // Frame 4 is also the last one asked for, so the earlier frames have run before the
            // picture is taken. If that frame is not reached, pixels stays null and the check
            // after Run fails.
            if (h.FrameCount == 4) pixels = WindowPixels.Read(h);
        };
        Assert.True(host.Run());
        Assert.NotNull(pixels);
        return (pixels!, scene);
    }

    [DisplayFact]
    public void The_demo_scene_shows_the_lit_mesh_the_render_texture_and_the_label_where_they_belong()
    {
        var (px, scene) = RenderDemo(quality: 5);
        Assert.Equal(1280, px.Width);

        // The lit box: red where the camera projects its centre, and lit (not black).
        var (r, g, b) = px.At(scene.Camera.WorldToScreenPoint(scene.Box.Transform.Position));
        // A margin of 50 over green and blue proves the hue, while r > 90 proves that light
        // reaches the box: an unlit, nearly black red would fail.
        Assert.True(r > 90 && r > g + 50 && r > b + 50, $"box pixel ({r},{g},{b})");

        // The quad shows the texture camera's green clear colour.
        (r, g, b) = px.At(scene.Camera.WorldToScreenPoint(scene.Quad.Transform.Position));
        Assert.True(g > 150 && r < 60 && b < 60, $"render-texture pixel ({r},{g},{b})");

        // The floor faces the camera, so it is drawn: grey, not the background.
        (r, g, b) = px.At(scene.Camera.WorldToScreenPoint(new Vector3(0, 0, 5)));
        // The r > 60 part is what rules out the background: (30, 40, 60) has channel gaps of only
        // 10 and 20, so it would pass both grey checks.
        Assert.True(Math.Abs(r - g) < 25 && Math.Abs(g - b) < 25 && r > 60, $"floor pixel ({r},{g},{b})");

        // Above the horizon only the background shows.
        (r, g, b) = px.At(640, 8);
        Assert.Equal((30, 40, 60), (r, g, b));

        // The label's white letters sit inside its panel at the top left.
        Assert.True(CountBright(px, new UiRect(20, 20, 360, 90)) > 800);
        // The control region lies to the right of the label. It has to be nearly free of bright
        // pixels, otherwise the count above could come from something other than the letters.
        Assert.True(CountBright(px, new UiRect(400, 20, 300, 90)) < 20);
    }

    [DisplayFact]
    public void Seen_from_below_the_floor_shows_nothing_because_its_back_face_is_culled()
    {
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 2, Silent = true, TargetFps = 0 });
        var scene = new DemoScene();
        // The box and the quad are switched off so that neither can cover the floor point being
        // sampled.
        scene.Box.SetActive(false);
        scene.Quad.SetActive(false);
        // From y = -4 the camera looks up at a point at height 0, so its line of sight meets the
        // underside of the floor.
        scene.Camera.Transform.Position = new Vector3(0, -4, -6);
        scene.Camera.Transform.LookAt(new Vector3(0, 0, 3));
        (int R, int G, int B) centre = default;
        host.Drawn += h =>
        {
            // Overwritten on both frames, so the last one counts. Without any drawn frame, centre
            // would stay (0, 0, 0) and fail the comparison with the background.
            centre = WindowPixels.Read(h).At(scene.Camera.WorldToScreenPoint(new Vector3(0, 0, 3)));
        };
        Assert.True(host.Run());
        Assert.Equal((30, 40, 60), centre);
    }

    [DisplayFact]
    public void A_screenshot_run_saves_the_frame_after_the_given_game_time_and_closes()
    {
        string dir = Path.Combine(Path.GetTempPath(), "offroad-window-" + Guid.NewGuid().ToString("N"));
        // Neither the unique folder nor its "shots" subfolder is created here, so the file can
        // exist only if the run makes the missing directories.
        string file = Path.Combine(dir, "shots", "demo.png");
        try
        {
            var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { ScreenshotPath = file, Seconds = 0.5, Silent = true, Quality = 1, TargetFps = 0 });
            _ = new DemoScene();
            Assert.True(host.Run());
            // Half a second of game time gives exactly 30 frames, a step of 1/60 s per frame. With
            // TargetFps at 0 the count does not depend on how fast the machine draws.
            Assert.Equal(30, host.FrameCount);
            Assert.True(File.Exists(file));
            var head = File.ReadAllBytes(file).Take(8).ToArray();
            // These eight bytes are the standard PNG signature, so the file holds a PNG and does
            // not merely carry the extension.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally
        {
            // The folder is missing when the run fails before saving; deleting it unconditionally
            // would then throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void Every_built_in_shader_compiles_and_the_mirror_samples_its_reflection_at_screen_positions()
    {
        var errors = new List<string>();
        // A named local function rather than a lambda, so that the finally block can remove the
        // same handler. Log.Written is static and would otherwise keep collecting during later
        // tests.
        void Collect(Offroad.Engine.Device.LogLevel level, string message)
        {
            if (level == Offroad.Engine.Device.LogLevel.Error) errors.Add(message);
        }
        Offroad.Engine.Device.Log.Written += Collect;
        try
        {
            var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 3, Silent = true, TargetFps = 0 });
            var scene = new DemoScene();
            // With the skybox clear flag the top of the view comes from the sky shader instead of
            // the plain clear colour.
            scene.Camera.ClearFlags = Offroad.Engine.Rendering.CameraClearFlags.Skybox;
            var mirrorMaterial = new Offroad.Engine.Rendering.Material(Offroad.Engine.Rendering.Shader.Mirror);
            mirrorMaterial.SetFloat("_ReflectionStrength", 1f);
            // The mirror gets the texture camera's target as its reflection, so its expected
            // colour is the same green the quad shows in the demo scene.
            mirrorMaterial.SetTexture("_ReflectionTex", scene.Target);
            scene.Quad.GetComponent<Offroad.Engine.Rendering.MeshRenderer>()!.SharedMaterial = mirrorMaterial;
            var water = new Offroad.Engine.Objects.SceneObject("water");
            // Raised by 0.05 so that the water plane does not coincide with the floor at height 0.
            water.Transform.Position = new Vector3(0, 0.05f, 1);
            water.AddComponent<Offroad.Engine.Rendering.MeshFilter>(f => f.Mesh = Offroad.Engine.Rendering.Meshes.Plane(3, 1));
            water.AddComponent<Offroad.Engine.Rendering.MeshRenderer>(r => r.SharedMaterial = new Offroad.Engine.Rendering.Material(Offroad.Engine.Rendering.Shader.Water));
            (int R, int G, int B) mirror = default, sky = default;
            host.Drawn += h =>
            {
                var p = WindowPixels.Read(h);
                mirror = p.At(scene.Camera.WorldToScreenPoint(scene.Quad.Transform.Position));
                sky = p.At(640, 4);
            };
            // The collected shader errors serve as the failure message, so a failed run says why.
            Assert.True(host.Run(), string.Join("; ", errors));
            Assert.Empty(errors);
            // Screen-space sampling of a texture that is green everywhere gives green.
            Assert.True(mirror.G > 150 && mirror.R < 60 && mirror.B < 60, $"mirror pixel {mirror}");
            // The sky shader drew the upper part of the view (blue-ish, not the clear colour).
            Assert.True(sky.B > sky.R && sky != (30, 40, 60), $"sky pixel {sky}");
        }
        finally
        {
            Offroad.Engine.Device.Log.Written -= Collect;
        }
    }

    [DisplayFact]
    public void Quitting_from_the_game_closes_the_window()
    {
        // The limit of 500 frames is only a backstop. Ending at 3 shows that the quit stopped the
        // run, and that no further frame started after the one that asked for it.
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 500, Silent = true, TargetFps = 0 });
        _ = new DemoScene();
        host.Drawn += h => { if (h.FrameCount == 3) h.Loop.Device.Quit(); };
        Assert.True(host.Run());
        Assert.Equal(3, host.FrameCount);
    }
    [DisplayFact]
    public void A_camera_whose_target_texture_was_destroyed_draws_nothing_and_the_frames_go_on()
    {
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 6, Silent = true, TargetFps = 0 });
        var scene = new DemoScene();
        // The texture goes away halfway, so frames 4 to 6 run with a camera that still refers to
        // it. Reaching 6 shows that the loop survived.
        host.Drawn += h => { if (h.FrameCount == 3) scene.Target.Destroy(); };
        Assert.True(host.Run());
        Assert.Equal(6, host.FrameCount);
    }
}

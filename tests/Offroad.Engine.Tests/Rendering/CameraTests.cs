/*
 * Checks how a camera maps the world to the screen, which matrices it uses and which camera counts
 * as the main one. Each test makes a HeadlessHost before its cameras, since the window size the
 * expected values rest on comes from the host.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Xunit;

namespace Offroad.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(string name, Vector3 position, float depth = 0, string tag = Tags.Untagged)
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>(c => c.Depth = depth);
    }

    [Fact]
    public void World_to_screen_uses_window_pixels_from_the_top_left()
    {
        var host = new HeadlessHost();
        var cam = MakeCamera("cam", Vector3.Zero);
        // The default window is 1280 × 720, so a point straight ahead lands on (640, 360). Z
        // carries the distance in front of the camera.
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        var upRight = cam.WorldToScreenPoint(new Vector3(1, 1, 10));
        Assert.True(upRight.X > 640f && upRight.Y < 360f);
        // The top edge of a 60° view at 10 m is tan(30°)·10 up.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, MathF.Tan(MathF.PI / 6) * 10f, 10)).Y, 2);
        host.Input.WindowSize = new Vector2(1920, 1080);
        // The same camera is used again after one frame and must follow the new window: 1920 / 2 =
        // 960.
        host.Frame();
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0, 0, 10)).X, 3);
    }

    [Fact]
    public void Custom_matrices_override_until_reset()
    {
        var host = new HeadlessHost();
        var cam = MakeCamera("cam", new Vector3(0, 0, -5));
        var custom = Matrices.View(new Vector3(0, 3, 0), Quaternion.Identity);
        cam.WorldToCameraMatrix = custom;
        Assert.Equal(custom, cam.WorldToCameraMatrix);
        cam.ResetWorldToCameraMatrix();
        // View space looks along -Z: the world origin is 5 m in front of the camera and so maps to
        // z = -5.
        Assert.Equal(new Vector3(0, 0, -5), Matrices.MultiplyPoint3x4(cam.WorldToCameraMatrix, Vector3.Zero));
        cam.ProjectionMatrix = Matrix4x4.Identity;
        Assert.Equal(Matrix4x4.Identity, cam.ProjectionMatrix);
        cam.ResetProjectionMatrix();
        // With no override the projection is built from a 60° view, the window's 16:9 shape and
        // clip planes at 0.3 and 1000.
        Assert.Equal(Matrices.Perspective(60, 16f / 9f, 0.3f, 1000f), cam.ProjectionMatrix);
        cam.Aspect = 1f;
        Assert.Equal(Matrices.Perspective(60, 1f, 0.3f, 1000f), cam.ProjectionMatrix);
        Assert.NotNull(host);
    }

    [Fact]
    public void Aspect_and_pixel_size_follow_the_target_texture()
    {
        var host = new HeadlessHost();
        var cam = MakeCamera("cam", Vector3.Zero);
        cam.TargetTexture = new RenderTexture(256, 128);
        // The texture's 256 / 128 = 2 takes the place of the window's shape.
        Assert.Equal(2f, cam.Aspect);
        Assert.Equal(256, cam.PixelWidth);
        Assert.NotNull(host);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main()
    {
        var host = new HeadlessHost();
        MakeCamera("other", Vector3.Zero);
        var main = MakeCamera("main", Vector3.Zero, tag: Tags.MainCamera);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        // The untagged camera is still enabled but does not step in, so there is no main camera
        // left.
        Assert.Null(Camera.Main);
        Assert.NotNull(host);
    }
}

/*
 * Follows a texture marked ReleaseAfterUpload through a window's life: its pixels are given up
 * once the GPU holds them, and come back when the window closes unless ReadBackOnClose is false.
 * Show runs a whole window and reports the colour and release state seen in it. Tests that must
 * read during a frame, or set other options, run a host of their own. Unmarked textures serve as
 * the comparison.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Xunit;

namespace Offroad.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public class ReleasedTextureTests
{
    /// <summary>
    /// IsReleased is passed as a function because it has to be asked in frame 2, while the box is
    /// visible; by the time Run returns, the pixels may be back. With 700 hidden frames the window
    /// runs 3 + 700 + 3 = 706 frames, and the colour is taken from the last.
    /// </summary>
    private static ((int R, int G, int B) Centre, bool ReleasedWhileShown) Show(Texture2D texture, int hiddenFrames) =>
        ShownAgainBox.Show(Meshes.Box(1, 1, 1), new Material(Shader.Unlit) { MainTexture = texture }, () => texture.IsReleased, hiddenFrames);

    /// <summary>
    /// Lime is (0, 255, 0). A box that is missing leaves the background (0, 0, 160), which fails on
    /// green and on blue, so this tells drawn from not drawn.
    /// </summary>
    private static bool IsGreen((int R, int G, int B) c) => c.G > 200 && c.R < 60 && c.B < 60;

    [DisplayFact]
    public void A_texture_released_after_upload_is_drawn_again_after_going_unused_and_in_a_later_window()
    {
        var texture = new Texture2D(8, 8, "green").Fill(Color.Lime);
        texture.ReleaseAfterUpload = true;
        // Copied before the first window, since reading the pixels throws while they are released.
        var original = texture.Pixels.ToArray();

        // Hidden for over 600 frames: an ordinary texture's GPU copy would be freed and made again from its pixels.
        var (centre, released) = Show(texture, hiddenFrames: 700);
        Assert.True(released);
        Assert.True(IsGreen(centre), $"the released texture was not drawn again after going unused: {centre}");

        // The window closed: its GPU copy came back to the texture, which a new window uploads again.
        Assert.False(texture.IsReleased);
        // Show has returned, so its window has closed and the pixels can be read again.
        Assert.Equal(original, texture.Pixels);
        (centre, released) = Show(texture, hiddenFrames: 1);
        Assert.True(released);
        Assert.True(IsGreen(centre), $"the texture read back from the first window was not drawn in the second: {centre}");
    }

    [DisplayFact]
    public void An_ordinary_texture_keeps_its_pixels_and_a_released_one_refuses_reads_while_the_gpu_holds_it()
    {
        var kept = new Texture2D(8, 8, "kept").Fill(Color.Lime);
        var (centre, released) = Show(kept, hiddenFrames: 1);
        Assert.True(IsGreen(centre));
        Assert.False(released);
        // Four values for each of the 64 pixels, 256 in all.
        Assert.Equal(8 * 8 * 4, kept.Pixels.Length);

        var texture = new Texture2D(8, 8, "released").Fill(Color.Lime);
        texture.ReleaseAfterUpload = true;
        Exception? read = null;
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 3, Quality = 5, Silent = true, TargetFps = 0, Width = 320, Height = 240 });
        new SceneObject("camera").AddComponent<Camera>();
        var box = new SceneObject("box");
        // The camera is left at the origin facing along positive z, so the box must stand in front
        // of it to be drawn and its texture uploaded.
        box.Transform.Position = new Vector3(0, 0, 4);
        box.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Box(1, 1, 1));
        box.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Shader.Unlit) { MainTexture = texture });
        host.Drawn += h =>
        {
            // The read has to happen inside a frame, after an earlier one has uploaded the
            // texture. Record.Exception hands the exception back instead of letting it escape into
            // the host; if the read succeeds, the variable stays null and the type check fails.
            if (h.FrameCount == 2) read = Record.Exception(() => texture.GetPixel(0, 0));
        };
        Assert.True(host.Run());
        Assert.IsType<InvalidOperationException>(read);
        Assert.Equal(8, texture.Width);
    }

    [DisplayFact]
    public void A_window_told_not_to_read_back_leaves_released_meshes_and_textures_without_their_data()
    {
        var mesh = Meshes.Box(1, 1, 1);
        mesh.ReleaseAfterUpload = true;
        var texture = new Texture2D(8, 8, "released").Fill(Color.Lime);
        texture.ReleaseAfterUpload = true;
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions { Frames = 3, Quality = 5, Silent = true, TargetFps = 0, Width = 320, Height = 240, ReadBackOnClose = false });
        new SceneObject("camera").AddComponent<Camera>();
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(0, 0, 4);
        box.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        box.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Shader.Unlit) { MainTexture = texture });
        Assert.True(host.Run());
        // The window has closed by now, yet both are still released, where a window with the
        // default option would have given the data back.
        Assert.True(mesh.IsReleased);
        Assert.True(texture.IsReleased);
        // Six faces of two triangles: the count is still answered although the arrays are gone.
        Assert.Equal(12, mesh.TriangleCount);
    }
}

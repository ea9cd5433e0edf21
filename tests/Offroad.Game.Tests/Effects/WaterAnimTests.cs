/*
 * Drives WaterAnim2 through a headless host in frames of 0.01 s and checks which texture its
 * renderer shows. Water builds the object and also hands back the material it started with, Shown
 * turns the displayed texture into its list index, and Runs condenses a stretch of frames into run
 * lengths. On top of the steady cycle, the tests cover a stopped clock, switching off and on, and
 * set-ups the component must refuse.
 */
using System.Drawing;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Game.Effects;
using Xunit;

namespace Offroad.Game.Tests.Effects;

public class WaterAnimTests
{
    /// <summary>
    /// At 10 fps a texture lasts 0.1 s, which is ten of these frames; the frame counts in the tests
    /// rest on that ratio.
    /// </summary>
    private const double Frame = 0.01;
    private readonly HeadlessHost _host = new(frameSeconds: Frame);

    /// <summary>
    /// Green rises by 40 per texture, so the count can be at most 7: an eighth would ask for 280,
    /// which Color.FromArgb rejects.
    /// </summary>
    private static List<Texture2D> Frames(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => Texture2D.Solid(Color.FromArgb(255, 0, 40 * i, 200), prefix + i)).ToList();

    /// <summary>
    /// A negative normalCount means as many normal maps as textures; 0 is a real value and gives an
    /// empty list.
    /// </summary>
    private static (WaterAnim2 anim, MeshRenderer renderer, Material shared) Water(int textures, int fps, bool normals, int normalCount = -1)
    {
        var o = new SceneObject("River");
        o.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Plane(4, 4));
        var shared = new Material(Shader.Water, "River Water");
        var renderer = o.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        var anim = o.AddComponent<WaterAnim2>(w =>
        {
            w.Textures = Frames("water", textures);
            w.NormalTextures = Frames("normal", normalCount < 0 ? textures : normalCount);
            w.NormalMapOn = normals;
            w.fps = fps;
        });
        return (anim, renderer, shared);
    }

    /// <summary>
    /// Gives -1 while the material has no texture, or one that is not in the list.
    /// </summary>
    private static int Shown(WaterAnim2 anim, MeshRenderer renderer) => anim.Textures.IndexOf((Texture2D)renderer.SharedMaterial!.MainTexture!);

    /// <summary>The frame index on show after each of the given frames, as runs of (index, frames shown).</summary>
    private List<(int Index, int Frames)> Runs(WaterAnim2 anim, MeshRenderer renderer, int frames)
    {
        var runs = new List<(int Index, int Frames)>();
        for (int i = 0; i < frames; i++)
        {
            _host.Frame();
            int shown = Shown(anim, renderer);
            // Lengthens the last run while the index stays the same: indices 0, 1, 1 become (0,
            // 1), (1, 2).
            if (runs.Count > 0 && runs[^1].Index == shown) runs[^1] = (shown, runs[^1].Frames + 1);
            else runs.Add((shown, 1));
        }
        return runs;
    }

    [Fact]
    public void At_10_fps_with_five_textures_each_frame_shows_for_a_tenth_and_the_cycle_repeats_every_half_second()
    {
        var (anim, renderer, shared) = Water(5, 10, normals: true);
        var runs = Runs(anim, renderer, 130);

        // The first call comes at once, so frame 0 shows only for the start frame; then 10 frames of 0.01 s each.
        Assert.Equal((0, 1), runs[0]);
        // Drops the start frame and the last run, which the end cuts short: 130 frames are 1 + 12
        // x 10 + 9, leaving twelve full runs.
        var steady = runs.Skip(1).Take(runs.Count - 2).ToList();
        Assert.All(steady, r => Assert.Equal(10, r.Frames));
        Assert.Equal(new[] { 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1, 2 }, steady.Select(r => r.Index));

        // The normal map follows the same frame, on the object's own material only.
        Assert.Same(anim.NormalTextures[Shown(anim, renderer)], renderer.SharedMaterial!.GetTexture("_BumpMap"));
        Assert.NotSame(shared, renderer.SharedMaterial);
        // The material passed in stays untouched, so other objects sharing it would not start to
        // animate.
        Assert.Null(shared.MainTexture);
        Assert.Null(shared.GetTexture("_BumpMap"));
    }

    [Fact]
    public void Time_scale_zero_holds_the_frame_and_the_normal_map_off_never_writes_it()
    {
        // Two normal maps for five textures are accepted here because normal maps are off; with
        // them on, a mismatch is refused.
        var (anim, renderer, _) = Water(5, 10, normals: false, normalCount: 2);
        // Stops in the middle of a run: index 3 has then been on show for four of its ten frames.
        _host.Frames(25);
        Engine.Loop.GameTime.Scale = 0f;
        int held = Shown(anim, renderer);
        _host.Frames(50);
        Assert.Equal(held, Shown(anim, renderer));
        Assert.DoesNotContain("_BumpMap", renderer.SharedMaterial!.Textures.Keys);
    }

    [Fact]
    public void One_texture_stays_on_show()
    {
        var (anim, renderer, _) = Water(1, 10, normals: true);
        for (int i = 0; i < 30; i++)
        {
            _host.Frame();
            Assert.Equal(0, anim.counter);
            Assert.Same(anim.Textures[0], renderer.SharedMaterial!.MainTexture);
        }
    }

    [Fact]
    public void The_flip_book_resumes_after_its_object_is_switched_off_and_on()
    {
        var (anim, renderer, _) = Water(5, 10, normals: false);
        _host.Frames(25);
        anim.SceneObject.SetActive(false);
        _host.Frames(30);
        anim.SceneObject.SetActive(true);
        int at = anim.counter;
        _host.Frames(35);
        // 35 frames hold three full intervals of ten, so the index moves on by three and wraps,
        // for example from 4 to 2.
        Assert.Equal((at + 3) % 5, anim.counter);
        Assert.Equal(anim.counter, Shown(anim, renderer));
    }

    /// <summary>
    /// Each row breaks one thing, and the last column is the text the logged error must contain
    /// beside the component's name.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false, 0, "no textures")]
    [InlineData(5, 0, false, 5, "fps 0")]
    [InlineData(5, -3, false, 5, "fps -3")]
    [InlineData(5, 10, true, 3, "3 normal maps for 5 textures")]
    public void A_broken_set_up_is_logged_and_leaves_the_material_alone(int textures, int fps, bool normals, int normalCount, string complaint)
    {
        var errors = new List<string>();
        Action<LogLevel, string> record = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        // Attached before the object is built, so an error logged while the component is being
        // added is caught too.
        Log.Written += record;
        try
        {
            var (anim, renderer, _) = Water(textures, fps, normals, normalCount);
            _host.Frames(30);
            // The component must switch itself off, and after 30 frames, time for several texture
            // changes, the material must still be empty.
            Assert.False(anim.Enabled);
            Assert.Null(renderer.SharedMaterial!.MainTexture);
            Assert.Contains(errors, e => e.Contains("WaterAnim2") && e.Contains(complaint));
        }
        finally
        {
            Log.Written -= record;
        }
    }
}

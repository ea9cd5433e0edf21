/*
 * Checks a render pass from the choice of cameras to the list handed to the backend. RenderSystem
 * culls the renderers for a camera, calls BeforeRender on their objects while Camera.Current is
 * set, then passes the survivors to the backend. Most tests put a Recorder in as the backend and
 * read its Draws; HookSpy watches or interferes from inside the hook. The host must come first,
 * since the tests then set the backend on RenderSystem.Current. Cube and Cam build the small
 * scenes.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Xunit;

namespace Offroad.Engine.Tests.Rendering;

public class RenderPassTests
{
    private sealed class Recorder : IRenderBackend
    {
        /// <summary>
        /// One entry per camera drawn, in the order the draws were made, even when nothing was
        /// visible.
        /// </summary>
        public readonly List<(Camera Camera, string[] Drawn)> Draws = new();

        /// <summary>
        /// The names are copied out during the call, so the record holds even if the list or the
        /// renderers change afterwards.
        /// </summary>
        public void DrawCamera(Camera camera, IReadOnlyList<MeshRenderer> renderers) =>
            Draws.Add((camera, renderers.Select(r => r.Name).ToArray()));
    }

    /// <summary>Writes which camera was current each time its object was about to be drawn.</summary>
    private sealed class HookSpy : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Runs after the camera's name is noted, so a hook that renders again adds its inner entry
        /// after the outer one.
        /// </summary>
        public Action? OnHook;

        public override void BeforeRender()
        {
            Seen.Add(Camera.Current?.Name ?? "none");
            OnHook?.Invoke();
        }
    }

    /// <summary>
    /// Shared by the cubes of these tests, so a test that wants to change a colour needs a material
    /// of its own.
    /// </summary>
    private static readonly Material Grey = new(Shader.Lit);

    private static SceneObject Cube(string name, Vector3 position, int layer = Layers.Default)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>(f => f.Mesh = Meshes.Box(1, 1, 1));
        obj.AddComponent<MeshRenderer>(r => r.SharedMaterial = Grey);
        return obj;
    }

    /// <summary>
    /// Stands at z = -10 facing +Z, so a cube at the origin is in view and one with a z below -10
    /// is behind it. Nothing is drawn until Render or RenderAll is called.
    /// </summary>
    private static Camera Cam(string name, float depth, int mask = Layers.Everything)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>(c => { c.Depth = depth; c.CullingMask = mask; });
    }

    [Fact]
    public void Enabled_cameras_render_by_depth_and_each_hook_sees_its_camera()
    {
        var host = new HeadlessHost();
        var recorder = new Recorder();
        RenderSystem.Current.Backend = recorder;
        var spy = Cube("cube", Vector3.Zero).AddComponent<HookSpy>();
        // Created in the opposite order to their depths, so the expected early-then-late order
        // can't come from the order of creation.
        Cam("late", 5);
        Cam("early", -1);
        Cam("off", 0).Enabled = false;
        RenderSystem.Current.RenderAll();
        Assert.Equal(["early", "late"], recorder.Draws.Select(d => d.Camera.Name));
        Assert.Equal(["early", "late"], spy.Seen);
        // Once the pass is over, no camera may be left as the current one.
        Assert.Null(Camera.Current);
        Assert.NotNull(host);
    }

    [Fact]
    public void Culling_skips_other_layers_disabled_renderers_objects_behind_and_beyond_draw_distance()
    {
        var host = new HeadlessHost();
        var recorder = new Recorder();
        RenderSystem.Current.Backend = recorder;
        // The level must be set before the far cube is placed, because its position is worked out
        // from the draw distance of that level.
        QualitySettings.SetQualityLevel(0);
        Cube("front", Vector3.Zero);
        Cube("water", new Vector3(1, 0, 0), Layers.Water);
        // Each cube but the front one fails for a single reason: this one is 20 m behind the
        // camera at z = -10.
        Cube("behind", new Vector3(0, 0, -30));
        Cube("far", new Vector3(0, 0, QualitySettings.DrawDistance + 50));
        Cube("hidden", new Vector3(-1, 0, 0)).GetComponent<MeshRenderer>()!.Enabled = false;
        Cube("inactive", new Vector3(0, 1, 0)).SetActive(false);
        // Everything except the water layer. Render on the camera itself draws just this one,
        // without RenderAll.
        Cam("cam", 0, ~Layers.Mask(Layers.Water)).Render();
        Assert.Equal(["front"], recorder.Draws.Single().Drawn);
        Assert.NotNull(host);
    }

    [Fact]
    public void Detail_renderers_thin_out_with_the_detail_density()
    {
        var host = new HeadlessHost();
        var recorder = new Recorder();
        RenderSystem.Current.Backend = recorder;
        // Lays the pebbles out in 10 rows of 20, with x from -10 to 9 and z from 0 to 9, and marks
        // them as detail.
        for (int i = 0; i < 200; i++) Cube($"pebble{i}", new Vector3(i % 20 - 10, 0, i / 20)).GetComponent<MeshRenderer>()!.IsDetail = true;
        var cam = Cam("cam", 0);
        // Clears the record before it renders, so the first entry belongs to the level just set.
        int Drawn(int level)
        {
            QualitySettings.SetQualityLevel(level);
            recorder.Draws.Clear();
            cam.Render();
            return recorder.Draws[0].Drawn.Length;
        }
        int full = Drawn(5), low = Drawn(1), minimal = Drawn(0);
        Assert.Equal(200, full);
        // Which pebbles stay is not pinned down, only how many: 30 to 50 percent at Low and 10 to
        // 30 percent at Minimal.
        Assert.InRange(low, 60, 100);
        Assert.InRange(minimal, 20, 60);
        Assert.NotNull(host);
    }

    /// <summary>
    /// A 36-triangle scatter in three bands of 12 (ranks 0, 0.35, 0.9): Minimal and Low draw the first band,
    /// Medium to Very High two, Ultra all three; the whole mesh stays whatever is not detail.
    /// </summary>
    [Theory]
    [InlineData(0, true, 12)]
    [InlineData(1, true, 12)]
    [InlineData(2, true, 24)]
    [InlineData(4, true, 24)]
    [InlineData(5, true, 36)]
    [InlineData(0, false, 36)]
    public void A_detail_mesh_in_bands_draws_the_bands_ranked_below_the_level(int level, bool detail, long triangles)
    {
        var host = new HeadlessHost();
        RenderSystem.Current.Backend = new Recorder();
        var scatter = new Mesh("scatter");
        var cubes = Enumerable.Range(0, 3).Select(i => Meshes.Box(1, 1, 1)).ToArray();
        // Sets the three boxes 2 m apart in one vertex array. The indices of box i are raised by i
        // * 24, the vertices of the boxes before it, so that they still point at its own corners.
        scatter.Vertices = cubes.SelectMany((c, i) => c.Vertices.Select(v => v + new Vector3(i * 2, 0, 0))).ToArray();
        scatter.Triangles = cubes.SelectMany((c, i) => c.Triangles.Select(t => t + i * c.VertexCount)).ToArray();
        // The second number is a running total of triangles, not the size of the band. Drawing up
        // to the middle band therefore means 24 triangles from the start of the index list, which
        // is why the bands must be stored in rank order.
        scatter.DetailSpans = [new DetailSpan(0f, 12), new DetailSpan(0.35f, 24), new DetailSpan(0.9f, 36)];
        var obj = new SceneObject("scatter");
        obj.AddComponent<MeshFilter>(f => f.Mesh = scatter);
        obj.AddComponent<MeshRenderer>(r => { r.SharedMaterial = Grey; r.IsDetail = detail; });
        QualitySettings.SetQualityLevel(level);
        Cam("cam", 0).Render();
        // The count comes from the render system itself, as the Recorder keeps names only.
        Assert.Equal(triangles, RenderSystem.Current.LastTriangleCount);
        Assert.NotNull(host);
    }

    [Fact]
    public void Detail_with_a_reach_is_drawn_only_that_near_scaled_by_the_level()
    {
        var host = new HeadlessHost();
        var recorder = new Recorder();
        RenderSystem.Current.Backend = recorder;
        // The camera stands at z = -10; the tuft's near face is 40 m from it.
        var tuft = Cube("tuft", new Vector3(0, 0, 30.5f)).GetComponent<MeshRenderer>()!;
        tuft.IsDetail = true;
        // The lowest rank keeps thinning by density out of the test, so that only the reach can
        // drop the tuft.
        tuft.DetailRank = 0f;
        tuft.CullDistance = 60f;
        var cam = Cam("cam", 0);
        string[] Drawn(int level)
        {
            QualitySettings.SetQualityLevel(level);
            recorder.Draws.Clear();
            cam.Render();
            return recorder.Draws[0].Drawn;
        }
        // A reach of 60 covers the 40 m gap at full scale. Level 2 must keep at least two thirds
        // of it, and level 1 must cut it to less than that.
        Assert.Equal(["tuft"], Drawn(5));
        Assert.Equal(["tuft"], Drawn(2));
        Assert.Empty(Drawn(1));
        Assert.NotNull(host);
    }

    [Fact]
    public void A_render_inside_a_hook_nests_and_restores_the_current_camera()
    {
        var host = new HeadlessHost();
        var recorder = new Recorder();
        RenderSystem.Current.Backend = recorder;
        var main = Cam("main", 0);
        var mirrorCam = Cam("reflection", 0);
        // Disabled so that RenderAll passes it over; an explicit Render call still draws it, and
        // that call comes from the hook.
        mirrorCam.Enabled = false;
        mirrorCam.TargetTexture = new RenderTexture(256, 256);
        var spy = Cube("mirror", Vector3.Zero).AddComponent<HookSpy>();
        string? currentAfter = null;
        bool inside = false;
        // The mirror is in view of the reflection camera too, so the nested render calls this same
        // hook again. The flag ends it there; without it the renders would nest without end.
        spy.OnHook = () =>
        {
            if (inside) return;
            inside = true;
            mirrorCam.Render();
            inside = false;
            // Read after the nested render returns, when the outer camera must be current again.
            currentAfter = Camera.Current?.Name;
        };
        RenderSystem.Current.RenderAll();
        Assert.Equal(["main", "reflection"], spy.Seen);
        Assert.Equal("main", currentAfter);
        // The nested render finished (and drew) before the outer camera drew.
        Assert.Equal(["reflection", "main"], recorder.Draws.Select(d => d.Camera.Name));
        Assert.Equal(1, mirrorCam.RenderCount);
        Assert.NotNull(main);
        Assert.NotNull(host);
    }

    [Fact]
    public void A_hook_that_disables_its_renderer_keeps_it_out_of_that_draw()
    {
        var host = new HeadlessHost();
        var recorder = new Recorder();
        RenderSystem.Current.Backend = recorder;
        var cube = Cube("cube", Vector3.Zero);
        // The hook runs after culling has already picked the cube, so the enabled state has to be
        // checked once more before the draw. The backend is still called, with an empty list.
        cube.AddComponent<HookSpy>().OnHook = () => cube.GetComponent<MeshRenderer>()!.Enabled = false;
        Cam("cam", 0).Render();
        Assert.Empty(recorder.Draws.Single().Drawn);
        Assert.NotNull(host);
    }

    [Fact]
    public void Nearest_point_lights_are_limited_to_the_count()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 5; i++)
        {
            var l = new SceneObject($"light{i}");
            // Lights stand at x = 0, 10, 20, 30 and 40. From x = 41 the nearest are light4 at 1 m
            // and light3 at 11 m, so the result is ordered nearest first and not by creation.
            l.Transform.Position = new Vector3(i * 10, 0, 0);
            l.AddComponent<Light>(x => x.Type = LightType.Point);
        }
        var sun = new SceneObject("sun").AddComponent<Light>(x => x.Type = LightType.Directional);
        var near = RenderSystem.Current.NearestPointLights(new Vector3(41, 0, 0), 2);
        Assert.Equal(["light4", "light3"], near.Select(l => l.Name));
        // A count of zero gives an empty list, not an error.
        Assert.Empty(RenderSystem.Current.NearestPointLights(Vector3.Zero, 0));
        Assert.Same(sun, RenderSystem.Current.Sun());
        Assert.NotNull(host);
    }
    [Fact]
    public void A_mesh_edited_in_place_is_culled_where_its_vertices_now_are()
    {
        var host = new HeadlessHost();
        var camera = Cam("cam", 0);
        // A box far off to the side, out of view, then moved into view by editing its vertices.
        var cube = Cube("moved", Vector3.Zero);
        var mesh = Meshes.Box(1, 1, 1);
        // A copy, because the loop below overwrites the mesh's own array and the starting
        // positions are needed again later.
        var start = mesh.Vertices.ToArray();
        for (int i = 0; i < mesh.Vertices.Length; i++) mesh.Vertices[i] = start[i] + new Vector3(500, 0, 0);
        // Writing into the array's elements gives the mesh no sign that anything moved, so Changed
        // has to be called after the edit for its bounds to follow.
        mesh.Changed();
        cube.GetComponent<MeshFilter>()!.Mesh = mesh;
        // This first cull also makes sure the far-off bounds have been used once, so that a stale
        // copy kept from it would show up in the second cull.
        Assert.DoesNotContain(cube.GetComponent<MeshRenderer>()!, RenderSystem.Current.Cull(camera));

        for (int i = 0; i < mesh.Vertices.Length; i++) mesh.Vertices[i] = start[i];
        mesh.Changed();

        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.Contains(cube.GetComponent<MeshRenderer>()!, RenderSystem.Current.Cull(camera));
    }
}

/*
 * Builds one fixed scene, opens a window and times its frames at several quality levels in a
 * single run, then prints the results. InterleavedLevels decides which level each frame index
 * belongs to; the Drawn handler records CPU time and draw counts for the frame just drawn and
 * switches quality ahead of the next block. Frame times are read from the host after its loop ends
 * and matched to levels by the same index.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;
using Offroad.Bench.Core;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;

namespace Offroad.Bench;

/// <summary>
/// Frame time of the window host at 1280×720 on a scene of about 100,000 triangles with 4 point lights, for
/// quality levels 1, 2 and 5, interleaved in shuffled rounds. A plain stopwatch harness: the benchmark library runs each case in loops it
/// controls, which cannot own a window's frame loop. Run under a display (xvfb-run -a on a headless machine).
/// </summary>
public static class RenderingWindowBench
{
    /// <summary>
    /// Indexes into QualitySettings.State.Levels; the closing target line asks for the median of
    /// level 2, so it has to stay in this list.
    /// </summary>
    private static readonly int[] Levels = [1, 2, 5];

    public static void Run(IReadOnlyList<string> args)
    {
        int rounds = args.Count > 0 && int.TryParse(args[0], out var n) ? n : 6;
        var levels = new InterleavedLevels(Levels, rounds, warmUp: 15, measured: 45);
        Log.Verbose = false;
        string loadBefore = InterleavedLevels.MachineLoad();
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions
        {
            Width = 1280, Height = 720, Frames = levels.TotalFrames, Quality = levels.LevelAt(0), TargetFps = 0, Silent = true, FixedStep = true,
        });
        long triangles = BuildScene();
        var draws = new Dictionary<int, (int Renderers, long Triangles, int Calls)>();
        host.Drawn += h =>
        {
            // FrameCount is already 1 when the first frame is drawn, so subtracting one gives the
            // zero-based index used for FrameTimes too.
            int i = (int)h.FrameCount - 1;
            levels.RecordCpu(i, InterleavedLevels.ProcessCpuMilliseconds());
            var rs = RenderSystem.Current;
            // Each frame overwrites its level's entry, so the summary shows the counts of the last
            // frame drawn at that level.
            draws[levels.LevelAt(i)] = (rs.LastRendererCount, rs.LastTriangleCount, h.LastDrawCalls);
            // Looks one frame ahead: if frame 60 starts a block, the level changes while frame 59
            // is handled, so frame 60 is drawn at its own level.
            if (levels.StartsBlock(i + 1)) QualitySettings.SetQualityLevel(levels.LevelAt(i + 1), true);
        };
        if (!host.Run())
        {
            Console.Error.WriteLine("no window could be opened (run under xvfb-run -a)");
            return;
        }
        for (int i = 0; i < host.FrameTimes.Count; i++) levels.Record(i, host.FrameTimes[i]);

        Console.WriteLine($"scene: {triangles:N0} triangles, 4 point lights, 1280x720 ({loadBefore} before, {InterleavedLevels.MachineLoad()} after)");
        levels.Print(Console.Out, level =>
        {
            var q = QualitySettings.State.Levels[level];
            var d = draws.GetValueOrDefault(level);
            // The scene has 4 point lights, so a higher limit is printed as 4; a level with no
            // recorded frame shows zero counts.
            return string.Create(CultureInfo.InvariantCulture,
                $"{q.Name} (scale {q.RenderScale:0.00}, {Math.Min(q.PixelLightCount, 4)} lights, {d.Renderers} renderers, {d.Triangles:N0} triangles, {d.Calls} draws)");
        });
        // The median is in milliseconds, so 1000 divided by it is frames per second: 12.5 ms
        // prints as 80.0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  target: level 1 / level 5 < 0.5; level 2 = {1000 / levels.Median(2):0.0} fps (target >= 60)"));
    }

    /// <summary>Rolling ground, scattered rocks (detail), crates and posts, 4 point lights; returns the triangle count.</summary>
    private static long BuildScene()
    {
        var sunObj = new SceneObject("sun");
        sunObj.Transform.EulerAngles = new Vector3(40, 35, 0);
        sunObj.AddComponent<Light>(l => l.Type = LightType.Directional);
        RenderSettings.Fog = true;
        RenderSettings.FogDensity = 0.004f;

        long tris = 0;
        // The ground in 25×25-cell tiles (75 m), as a large landscape is built, so distant tiles can be left out.
        for (int tz = 0; tz < 6; tz++)
        {
            for (int tx = 0; tx < 8; tx++)
            {
                float ox = -300f + tx * 75f, oz = -225f + tz * 75f;
                // The mesh uses tile-local coordinates, so the tile's offset is added before
                // sampling. Neighbours then agree on their shared edge: local x 75 of the first
                // tile and 0 of the second are both world x -225.
                var tile = Meshes.Heightfield(25, 25, 3f, 3f, (x, z) => Height(x + ox, z + oz));
                tris += Add("ground", tile, new Vector3(ox, 0, oz), Color.FromArgb(255, 110, 140, 80), detail: false, shadows: false);
            }
        }

        // A fixed seed repeats the same layout every run; adding or reordering a draw moves
        // everything placed after it.
        var random = new Random(11);
        var rock = Meshes.Sphere(1f, 12, 8);
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3(random.NextSingle() * 500 - 250, 0, random.NextSingle() * 360 - 120);
            tris += Add("rock", rock, p with { Y = Height(p.X, p.Z) + 0.4f }, Color.FromArgb(255, 120, 112, 100), detail: true, shadows: true, scale: 0.6f + random.NextSingle());
        }
        var crate = Meshes.Box(2, 2, 2);
        var post = Meshes.Cylinder(0.3f, 3f, 16);
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector3(random.NextSingle() * 200 - 100, 0, random.NextSingle() * 200 - 20);
            tris += Add(i % 2 == 0 ? "crate" : "post", i % 2 == 0 ? crate : post, p with { Y = Height(p.X, p.Z) + 1f }, Color.FromArgb(255, 160, 110, 60), detail: false, shadows: true);
        }
        for (int i = 0; i < 4; i++)
        {
            var l = new SceneObject($"lamp{i}");
            l.Transform.Position = new Vector3(-15 + i * 10, Height(-15 + i * 10, 12) + 3f, 12);
            l.AddComponent<Light>(x => { x.Type = LightType.Point; x.Range = 25f; x.Intensity = 1.2f; x.Color = Color.FromArgb(255, 255, 200, 140); });
        }
        var cam = new SceneObject("camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0, Height(0, -30) + 4f, -30);
        cam.Transform.LookAt(new Vector3(0, Height(0, 40), 40));
        cam.AddComponent<Camera>(c => c.FarClipPlane = 1500f);
        return tris;
    }

    /// <summary>
    /// Ground height at a world position, within ±7.5 (6 + 1.5); tiles, props, lamps and camera
    /// share it, so they stay aligned.
    /// </summary>
    private static float Height(float x, float z) => 6f * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.025f) + 1.5f * MathF.Sin(x * 0.11f + z * 0.07f);

    private static long Add(string name, Mesh mesh, Vector3 position, Color colour, bool detail, bool shadows, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        obj.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = new Material(Shader.Lit) { Color = colour };
            r.IsDetail = detail;
            r.CastShadows = shadows;
        });
        // The mesh's full count, whatever the scale or quality level, so the scene total can
        // differ from the triangles drawn.
        return mesh.TriangleCount;
    }
}

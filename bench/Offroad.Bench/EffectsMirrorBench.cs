/*
 * Run lays out a schedule of level and set-up pairs, builds one scene that serves them all, and
 * lets the window host draw it to the end. While it draws, the Drawn handler only switches the
 * set-up at block borders; no figures are computed until the host returns. The frame times are
 * then cut up by the same schedule and block length, so the handler and the slicing must agree on
 * where a block starts. BuildShowroom hands back the mirror and the extra camera because Apply
 * toggles those two between blocks.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Device;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Game.Cameras;
using Offroad.Game.Effects;

namespace Offroad.Bench;

/// <summary>
/// Frame time of a showroom like the garage (a mirror-polished floor, walls, a vehicle on a turntable, stands and
/// four lamps) under the window host at 1280×720, for quality levels 1, 2 and 5, in three set-ups: the mirror on,
/// the mirror's component disabled, and the mirror off with a plain camera drawing the scene once more into a
/// texture of the mirror's size (what the mirror may cost at most). A stopwatch harness, as the window owns its loop.
/// </summary>
public static class EffectsMirrorBench
{
    private static readonly int[] Levels = [1, 2, 5];
    /// <summary>
    /// The position in this array is the set-up number: Apply tests for 0 and 2, and the closing
    /// summary reads 0, 1 and 2, so reordering the names means changing both.
    /// </summary>
    private static readonly string[] Setups = ["mirror on", "mirror off", "off + 1 pass"];
    private const int TextureSize = 512;

    public static void Run(IReadOnlyList<string> args)
    {
        // Set-ups alternate in short blocks, many rounds per level, so load from other processes hits each alike.
        int rounds = args.Count > 0 && int.TryParse(args[0], out var n) ? n : 12;
        // The first 6 frames after a switch are dropped and 24 kept, so 12 rounds give 288 samples
        // per case.
        const int block = 30, settle = 6;
        // The level is the outermost loop, so quality changes only twice in a run while the
        // set-ups alternate every block. With 12 rounds that makes 3 × 12 × 3 = 108 blocks, or
        // 3240 frames.
        var schedule = new List<(int Level, int Setup)>();
        foreach (int level in Levels)
            for (int r = 0; r < rounds; r++)
                for (int s = 0; s < Setups.Length; s++) schedule.Add((level, s));
        Log.Verbose = false;
        var host = new WindowHost((IPreferenceBackend?)null, new WindowOptions
        {
            Width = 1280, Height = 720, Frames = block * schedule.Count + 1, Quality = Levels[0], TargetFps = 0, Silent = true, FixedStep = true,
        });
        var (mirror, extra, triangles) = BuildShowroom();
        // The handler acts only at the end of a block, so the first entry has to be applied before
        // the loop starts.
        Apply(schedule[0], mirror, extra);
        host.Drawn += h =>
        {
            // Zero-based index of the frame just drawn. Frame 29 ends block 0 and applies entry 1,
            // so frame 30 is the first drawn with it; the last block has no successor, and the
            // bound check leaves its state alone.
            long i = h.FrameCount - 1;
            if (i % block == block - 1 && i / block + 1 < schedule.Count) Apply(schedule[(int)(i / block) + 1], mirror, extra);
        };
        if (!host.Run())
        {
            Console.Error.WriteLine("no window could be opened (run under xvfb-run -a)");
            return;
        }

        var samples = new Dictionary<(int Level, int Setup), List<double>>();
        for (int k = 0; k < schedule.Count; k++)
        {
            if (!samples.TryGetValue(schedule[k], out var list)) samples[schedule[k]] = list = new List<double>();
            // Relies on FrameTimes holding one entry per drawn frame in order: block 1 skips 36
            // entries and takes frames 36 to 59. Blocks of the same case from different rounds
            // land in one list.
            list.AddRange(host.FrameTimes.Skip(k * block + settle).Take(block - settle));
        }

        Console.WriteLine($"showroom: {triangles:N0} triangles, 4 point lights, mirror texture {TextureSize}x{TextureSize}, 1280x720; " +
                          $"{rounds} rounds of {block - settle} frames per case, set-ups interleaved");
        Console.WriteLine("level  setup          median ms  p95 ms   fps(median)");
        var medians = new Dictionary<(int, int), double>();
        foreach (int level in Levels)
            for (int s = 0; s < Setups.Length; s++)
            {
                // Sorted so that percentiles are plain indexes: of 288 samples the median is entry
                // 144, the upper of the middle two, and p95 is entry 273.
                var t = samples[(level, s)].Order().ToArray();
                medians[(level, s)] = t[t.Length / 2];
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{level,5}  {Setups[s],-13}  {t[t.Length / 2],9:0.00}  {t[(int)(t.Length * 0.95)],6:0.00}   {1000 / t[t.Length / 2],8:0.0}"));
            }
        foreach (int level in Levels)
        {
            // Both costs are differences from the same "mirror off" median, so noise can make a
            // small one negative.
            double on = medians[(level, 0)], off = medians[(level, 1)], pass = medians[(level, 2)];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}: the mirror costs {on - off:0.00} ms; the scene once more at {TextureSize}x{TextureSize} costs {pass - off:0.00} ms"));
        }
    }

    private static void Apply((int Level, int Setup) c, MirrorReflection mirror, Camera extra)
    {
        // Skipped when the level is unchanged, so a switch between set-ups does not also pay for a
        // quality change.
        if (QualitySettings.GetQualityLevel() != c.Level) QualitySettings.SetQualityLevel(c.Level, true);
        mirror.Enabled = c.Setup == 0;
        extra.Enabled = c.Setup == 2;
    }

    private static (MirrorReflection Mirror, Camera Extra, long Triangles) BuildShowroom()
    {
        // Counts each placed object's mesh once, however many passes draw it; the mirror floor
        // does not go through Solid, so its 2 are added by hand.
        long tris = 0;
        var sun = new SceneObject("sun");
        sun.Transform.EulerAngles = new Vector3(60, 25, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 0.6f; });

        var mirror = MirrorSurface.Build("showroom floor", Vector3.Zero, 24, 24, Color.FromArgb(255, 70, 76, 90), 0.55f, TextureSize);
        tris += 2;
        var wall = Color.FromArgb(255, 44, 59, 84);
        tris += Solid("back wall", Meshes.Box(24, 6, 0.4f), new Vector3(0, 3, 12), wall);
        tris += Solid("left wall", Meshes.Box(0.4f, 6, 24), new Vector3(-12, 3, 0), wall);
        tris += Solid("right wall", Meshes.Box(0.4f, 6, 24), new Vector3(12, 3, 0), wall);
        tris += Solid("ceiling", Meshes.Box(24, 0.4f, 24), new Vector3(0, 6.2f, 0), Color.FromArgb(255, 27, 37, 54));

        // The vehicle on its turntable: body, cabin, four wheels, a spinning plinth.
        var turntable = new SceneObject("turntable");
        turntable.AddComponent<Spinner>(s => s.Speed = 0.05f);
        tris += Solid("plinth", Meshes.Cylinder(3.2f, 0.2f, 64), new Vector3(0, 0.1f, 0), Color.FromArgb(255, 90, 96, 110), turntable.Transform);
        tris += Solid("body", Meshes.Box(2.2f, 0.8f, 4.4f), new Vector3(0, 1.1f, 0), Color.FromArgb(255, 242, 166, 55), turntable.Transform);
        tris += Solid("cabin", Meshes.Box(1.9f, 0.8f, 2.2f), new Vector3(0, 1.9f, -0.3f), Color.FromArgb(255, 196, 118, 30), turntable.Transform);
        var wheel = Meshes.Cylinder(0.55f, 0.45f, 32);
        // The centre height of 0.75 is the plinth's top at 0.2 plus the wheel's radius of 0.55, so
        // the wheels rest on the plinth.
        foreach (var (x, z) in new[] { (-1.2f, 1.4f), (1.2f, 1.4f), (-1.2f, -1.4f), (1.2f, -1.4f) })
        {
            tris += Solid("wheel", wheel, new Vector3(x, 0.75f, z), Color.FromArgb(255, 20, 20, 24), turntable.Transform);
            // Solid returns a triangle count and not the object, so the wheel is fetched as the
            // turntable's newest child; this must directly follow its creation. The turn lays the
            // cylinder on its side.
            turntable.Transform.Children[^1].LocalEulerAngles = new Vector3(0, 0, 90);
        }

        // Tyre racks and stands along the walls.
        var tyre = Meshes.Cylinder(0.5f, 0.35f, 24);
        // Two rows of twelve: i = 13 is column 1, row 1, at x = -8.6 and y = 1.6.
        for (int i = 0; i < 24; i++)
            tris += Solid("tyre", tyre, new Vector3(-10.5f + (i % 12) * 1.9f, 0.5f + (i / 12) * 1.1f, 10.8f), Color.FromArgb(255, 28, 28, 32));
        var stand = Meshes.Box(1.6f, 1.2f, 1.6f);
        var globe = Meshes.Sphere(0.5f, 24, 16);
        // Stands alternate between the left and right side while z runs from -8 to 8. Each is 1.2
        // high, so a globe of radius 0.5 centred at 1.7 sits on top.
        for (int i = 0; i < 6; i++)
        {
            float z = -8f + i * 3.2f;
            tris += Solid("stand", stand, new Vector3(i % 2 == 0 ? -9.5f : 9.5f, 0.6f, z), Color.FromArgb(255, 98, 196, 110));
            tris += Solid("part", globe, new Vector3(i % 2 == 0 ? -9.5f : 9.5f, 1.7f, z), Color.FromArgb(255, 222, 74, 64));
        }
        for (int i = 0; i < 4; i++)
        {
            var lamp = new SceneObject($"lamp{i}");
            // The parity of i picks the side and its half picks the depth, which puts one lamp in
            // each quarter of the room.
            lamp.Transform.Position = new Vector3(i % 2 == 0 ? -5 : 5, 5f, i < 2 ? -5 : 5);
            lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 14f; l.Intensity = 1.1f; l.Color = Color.FromArgb(255, 255, 226, 180); });
        }

        var centre = new SceneObject("showcase centre");
        centre.Transform.Position = new Vector3(0, 1.2f, 0);
        var cam = new SceneObject("showcase camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(4, 3, -7);
        cam.Transform.LookAt(centre.Transform.Position);
        cam.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = Color.FromArgb(255, 16, 22, 34); });
        cam.AddComponent<DragMouseOrbitAutomated>(d => { d.target = centre.Transform; d.distance = 8f; });

        // The reference pass: a plain camera that draws what the main camera sees into a texture of the mirror's size.
        var extraObj = new SceneObject("reference pass", cam.Transform);
        // Being a child of the main camera's object, it follows the orbit. The aspect is set to
        // the window's because the square texture's own would give a different field of view and
        // so a different set of visible objects.
        var extra = extraObj.AddComponent<Camera>(c =>
        {
            c.Depth = -1;
            c.TargetTexture = new RenderTexture(TextureSize, TextureSize, 16, "reference pass");
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.Aspect = 1280f / 720f;
        });
        return (mirror, extra, tris);
    }

    /// <summary>
    /// Position is assigned after parenting and through Position, not a local one, so callers give
    /// room coordinates even for turntable parts. Meshes may be shared between calls, but each
    /// object gets its own material.
    /// </summary>
    private static long Solid(string name, Mesh mesh, Vector3 position, Color colour, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        obj.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(Shader.Lit) { Color = colour });
        return mesh.TriangleCount;
    }
}

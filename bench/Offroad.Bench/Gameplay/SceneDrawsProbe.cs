/*
 * Counts what the cameras would send at both levels at the same moments of a run, without timing
 * anything. The Drawn handler loads the scene, lets it settle, and on each sampled frame has Count
 * add to one dictionary per level; Run prints them once the window has closed. Count does its own
 * culling and mesh choice through the render system, so it does not depend on the draws the frame
 * has just made.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Offroad.Engine.Device;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Offroad.Game.Core;

namespace Offroad.Bench.Gameplay;

/// <summary>
/// What a scene's cameras draw at Low and at Ultra, grouped by renderer name without its numbers (all "Ground i,j"
/// together): renderers, draws and triangles per group, summed over a few frames of the automatic drive apart, so
/// a drawing change can be judged by what it sends before it is timed. Run under a display.
/// </summary>
public static partial class SceneDrawsProbe
{
    private static readonly int[] Levels = [1, 5];
    private const int MenuFrames = 30, SettleFrames = 240, Apart = 120, Samples = 5;

    public static void Run(IReadOnlyList<string> args)
    {
        string scene = args.Count > 0 ? args[0] : SceneNames.OutdoorGameplay;
        Log.Verbose = false;
        var host = ProbeWindow.BootToMenu(scene);

        long switched = scene == SceneNames.MainMenu ? MenuFrames : -1;
        SceneRegistry.Switched += name =>
        {
            if (name == scene && switched < 0) switched = host.FrameCount;
        };
        var groups = Levels.ToDictionary(l => l, _ => new SortedDictionary<string, (int Renderers, int Draws, long Triangles)>());
        host.Drawn += h =>
        {
            long i = h.FrameCount - 1;
            if (i == MenuFrames && scene != SceneNames.MainMenu) SceneRegistry.LoadInBackground(scene);
            if (switched < 0) return;
            // With switched at 100, samples fall after frames 340, 460, 580, 700 and 820, and
            // frame 940 ends the run.
            int at = (int)(i - switched - SettleFrames);
            if (at < 0 || at % Apart != 0) return;
            if (at / Apart >= Samples)
            {
                h.Loop.Device.Quit();
                return;
            }
            // Both levels are counted within one handler call, with no frame of play between them,
            // so the difference comes from the level and not from the drive.
            foreach (int level in Levels)
            {
                QualitySettings.SetQualityLevel(level, true);
                Count(groups[level]);
            }
            // Play between samples goes on at level 5, the quality the window was opened with.
            QualitySettings.SetQualityLevel(5, true);
        };
        if (!host.Run() || switched < 0)
        {
            Console.Error.WriteLine("the scene was never drawn (run under xvfb-run -a)");
            return;
        }
        Console.WriteLine($"{scene}: what the cameras draw, summed over {Samples} frames {Apart} apart");
        foreach (int level in Levels)
        {
            Console.WriteLine($"  level {level} {QualitySettings.State.Levels[level].Name}");
            // Each sum is divided by Samples into a mean per sampled frame: 1200 triangles over 5
            // frames print as 240.
            foreach (var (name, g) in groups[level].OrderByDescending(g => g.Value.Triangles))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    {name,-24} {g.Renderers / (double)Samples,7:0.0} renderers {g.Draws / (double)Samples,7:0.0} draws {g.Triangles / (double)Samples,9:N0} triangles"));
        }
    }

    private static void Count(SortedDictionary<string, (int Renderers, int Draws, long Triangles)> groups)
    {
        var system = RenderSystem.Current;
        float density = QualitySettings.DetailDensity;
        foreach (var camera in system.Cameras.Where(c => c.IsActiveAndEnabled))
        {
            // The inverse view matrix takes the origin to the camera's world position, which
            // decides the mesh each renderer shows.
            var eye = Matrices.MultiplyPoint3x4(Matrices.Inverse(camera.WorldToCameraMatrix), Vector3.Zero);
            foreach (var r in system.Cull(camera))
            {
                var mesh = r.MeshSeenFrom(eye);
                if (mesh == null) continue;
                // "Ground 3,-4" becomes "Ground #,#", the minus sign included; distant and middle
                // meshes get groups of their own.
                string name = Numbers().Replace(r.SceneObject.Name, "#") + (ReferenceEquals(mesh, r.DistantMesh) ? " (far)" : ReferenceEquals(mesh, r.MiddleMesh) ? " (mid)" : "");
                var g = groups.GetValueOrDefault(name);
                // A renderer seen by two cameras counts twice, and each material slot that is not
                // null counts as one draw.
                groups[name] = (g.Renderers + 1, g.Draws + r.SharedMaterials.Count(m => m != null), g.Triangles + r.TrianglesDrawn(mesh, density));
            }
        }
    }

    [GeneratedRegex(@"-?\d+")]
    private static partial Regex Numbers();
}

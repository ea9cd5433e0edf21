/*
 * Checks that lower quality levels thin only the decorative meshes, and that this decoration is
 * placed clear of the driving surfaces. The first test loads each scene through MenuPlayer, sorts
 * renderers into dressing and the rest by name, then steps through the quality levels comparing
 * drawn triangles with DetailDensity, overall and per quarter of the scene. The second tests
 * positions against the track and hall layouts. Both rely on Centroids, which yields one point per
 * triangle in mesh order.
 */
using System.Numerics;
using Offroad.Engine.Maths;
using Offroad.Engine.Rendering;
using Offroad.Game.Core;
using Offroad.Scenes.Gameplay.Indoor;
using Offroad.Scenes.Gameplay.Outdoor;
using Offroad.Tests.Menus;
using Xunit;

namespace Offroad.Tests.Content;

public class DetailThinningTests
{
    /// <summary>What only dresses each scene, by renderer name, and a few things that must always be drawn whole.</summary>
    public static TheoryData<string, string[], string[]> Scenes => new()
    {
        { SceneNames.OutdoorGameplay, ["Grass ", "Stones ", "Bushes "], ["Ground 0,0", "Marker Posts", "Banner", "Deck", "Frame"] },
        { SceneNames.IndoorGameplay, ["Oil Stains ", "Floor Grit "], ["Floor", "Ramps", "Ramp Sides", "Marker Posts", "Banner", "Crates"] },
        { SceneNames.MainMenu, ["Grass Tufts", "Rock "], ["Hills", "Pad"] },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_level_draws_its_share_of_the_dressing_spread_evenly_and_nothing_else_is_thinned(string scene, string[] dressing, string[] essential)
    {
        var player = new MenuPlayer(startScene: scene);
        player.ArriveAt(scene, 30);
        var renderers = RenderSystem.Current.Renderers.Where(r => r.Mesh is { TriangleCount: > 0 }).ToList();
        // Matches by prefix, so a kind covers a whole family of numbered or tiled renderers, while
        // the essential names below have to match in full.
        bool Dressing(MeshRenderer r) => dressing.Any(d => r.Name.StartsWith(d, StringComparison.Ordinal));

        // Only the dressing is detail; the route, the finish, ramps and whatever collides stay whole at every level.
        Assert.All(renderers.Where(r => !Dressing(r)), r => Assert.False(r.IsDetail, $"{r.Name} is thinned"));
        foreach (var name in essential) Assert.Contains(renderers, r => r.Name == name);
        var detail = renderers.Where(Dressing).ToList();
        Assert.All(detail, r => Assert.True(r.IsDetail, $"{r.Name} is not thinned"));
        foreach (var kind in dressing) Assert.Contains(detail, r => r.Name.StartsWith(kind, StringComparison.Ordinal));

        // Index restarts at 0 for each renderer, because it is later compared with that renderer's
        // own count of drawn triangles.
        var pieces = detail.SelectMany(r => Centroids(r).Select((c, i) => (Renderer: r, Index: i, At: c))).ToList();
        // World X and Z are packed into a Vector2, so its Y holds Z in the bounds and in middle.
        var min = pieces.Aggregate(new Vector2(float.MaxValue), (m, p) => Vector2.Min(m, new Vector2(p.At.X, p.At.Z)));
        var max = pieces.Aggregate(new Vector2(float.MinValue), (m, p) => Vector2.Max(m, new Vector2(p.At.X, p.At.Z)));
        var middle = (min + max) / 2f;
        // Numbers the quarters 0 to 3: low X and low Z give 0, high X adds 1, high Z adds 2, so
        // high in both gives 3.
        int Quarter(Vector3 p) => (p.X < middle.X ? 0 : 1) + (p.Z < middle.Y ? 0 : 2);

        // Starting from 0 with a strict comparison makes even the lowest level draw some dressing.
        double previous = 0;
        for (int level = 0; level < QualitySettings.Names.Count; level++)
        {
            QualitySettings.SetQualityLevel(level);
            float density = QualitySettings.DetailDensity;
            var kept = detail.ToDictionary(r => r, r => r.TrianglesDrawn(r.Mesh!, density));
            double share = kept.Values.Sum() / (double)detail.Sum(r => r.Mesh!.TriangleCount);
            // The share is weighted by triangles over all dressing together; a density of 0.5
            // accepts 0.42 to 0.58.
            Assert.InRange(share, density - 0.08, density + 0.08);
            Assert.True(share > previous, $"level {level} draws no more dressing than the level below");
            previous = share;
            // Evenly: every quarter of the scene keeps about the same share, no quarter goes bare.
            for (int q = 0; q < 4; q++)
            {
                var inQuarter = pieces.Where(p => Quarter(p.At) == q).ToList();
                // Sparse quarters are skipped, since with few pieces the share jumps too far per
                // triangle; at 200 one piece moves it by 0.005.
                if (inQuarter.Count < 200) continue;
                // A level draws the leading triangles of a mesh, so with 30 kept, indices 0 to 29
                // count as drawn and 30 does not.
                double quarterShare = inQuarter.Count(p => p.Index < kept[p.Renderer]) / (double)inQuarter.Count;
                Assert.InRange(quarterShare, density - 0.12, density + 0.12);
            }
        }
        // After the loop this holds the top level's share, which has to be the full dressing.
        Assert.Equal(1.0, previous, 3);
    }

    [Fact]
    public void Grass_and_stones_stay_off_the_tracks_and_the_hall_dressing_off_the_ramps_and_decks()
    {
        var land = OutdoorArt.Instance.Land;
        // Bushes are exempt, and every seventh triangle is sampled. A piece fails only when a
        // track is found and its distance is below the half width: with a half width of 4, 3.9
        // fails and 4 passes.
        foreach (var piece in OutdoorArt.Instance.Looks!.Detail.Where(p => p.Kind != OutdoorDetail.Kind.Bushes))
            foreach (var c in Centroids(piece.Near, Matrix4x4.Identity).Where((_, i) => i % 7 == 0))
                Assert.False(land.Tracks.Nearest(c.X, c.Z, 12f, out var t) && t.Distance < t.HalfWidth, $"{piece.Near.Name} has a piece on a track at {c}");

        var player = new MenuPlayer(startScene: SceneNames.IndoorGameplay);
        player.ArriveAt(SceneNames.IndoorGameplay, 30);
        var hall = new HallLayout();
        var dressing = RenderSystem.Current.Renderers.Where(r => r.IsDetail).ToList();
        // Without this, the loop below would pass with nothing to check.
        Assert.NotEmpty(dressing);
        foreach (var r in dressing)
            foreach (var c in Centroids(r))
                Assert.Equal(0f, hall.SurfaceAt(c.X, c.Z));
    }

    /// <summary>Triangle centres in the world, in the mesh's order (the order a level keeps a leading share of).</summary>
    private static IEnumerable<Vector3> Centroids(MeshRenderer r) => Centroids(r.Mesh!, Matrices.LocalToWorld(r.Transform));

    /// <summary>
    /// Walks the indices three at a time and averages the corners before transforming. The order
    /// must stay that of the mesh, as the thinning test uses each position as a triangle index.
    /// </summary>
    private static IEnumerable<Vector3> Centroids(Mesh mesh, Matrix4x4 toWorld)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            yield return Matrices.MultiplyPoint3x4(toWorld, (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f);
    }
}

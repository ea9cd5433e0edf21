/*
 * Switches the quality level on running menu scenes and compares what is drawn. Each test has a
 * local function that sets the level, then draws, then reads the result; the order matters,
 * because the change is looked for in the draw that follows it. The level is global, so each
 * reading sets its own and relies on none left behind.
 */
using Offroad.Engine.Loop;
using Offroad.Engine.Rendering;
using Offroad.Game.Core;
using Offroad.Game.Effects;
using Offroad.Tests.Menus;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>What the lower quality levels leave out of the menu scenes, seen through their draws.</summary>
public class LevelCostTests
{
    [Fact]
    public void Below_Medium_the_menu_hills_are_drawn_from_a_coarser_grid_over_the_same_ground()
    {
        var player = new MenuPlayer(startScene: SceneNames.MainMenu);
        player.ArriveAt(SceneNames.MainMenu, 30);
        var hills = RenderSystem.Current.Renderers.Single(r => r.Name == "Hills");

        Mesh DrawnAt(int level)
        {
            QualitySettings.SetQualityLevel(level);
            RenderSystem.Current.RenderAll();
            return hills.Mesh!;
        }
        var ultra = DrawnAt(5);
        var low = DrawnAt(1);
        // Same compares references: levels 0 and 1 must share one mesh and levels 2 and 5 another,
        // so a mesh rebuilt at each switch would fail even with equal contents.
        Assert.Same(low, DrawnAt(0));
        Assert.Same(ultra, DrawnAt(2));
        // The coarse grid needs fewer than half the triangles: against 1000 it may have 499 but
        // not 500.
        Assert.True(low.TriangleCount * 2 < ultra.TriangleCount, $"{low.TriangleCount} triangles at Low against {ultra.TriangleCount}");
        // The same ground: the same square, the same rise.
        Assert.Equal(ultra.Bounds.Extents.X, low.Bounds.Extents.X, 2);
        Assert.Equal(ultra.Bounds.Extents.Z, low.Bounds.Extents.Z, 2);
        // The height is compared only after rounding to whole units, as a coarser grid can step
        // over the very top of a hill.
        Assert.Equal(ultra.Bounds.Max.Y, low.Bounds.Max.Y, 0);
        Assert.Same(ultra, DrawnAt(5));
    }

    [Fact]
    public void Below_Medium_the_main_menu_blends_no_shade_under_its_buttons_and_keeps_the_one_under_its_title()
    {
        var player = new MenuPlayer(startScene: SceneNames.MainMenu);
        player.ArriveAt(SceneNames.MainMenu, 30);

        string[] Drawn(int level)
        {
            QualitySettings.SetQualityLevel(level);
            player.Host.Frame();
            return FrameLoop.Current.Ui.Placements().Select(p => p.Widget.SceneObject.Name).ToArray();
        }
        // The order takes the shade away, brings it back and takes it away again, so a state that
        // sticks after the first switch is caught.
        foreach (int level in new[] { 1, 0, 2, 5, 1 })
        {
            var drawn = Drawn(level);
            Assert.Equal(level >= 2, drawn.Contains("BottomShade"));
            Assert.Contains("TopShade", drawn);
            Assert.Contains("GameTitle", drawn);
            Assert.Contains("PlayButton", drawn);
        }
    }

    [Fact]
    public void At_Low_the_showroom_floor_draws_the_room_once_and_from_Medium_it_reflects_it_again()
    {
        var player = new MenuPlayer(startScene: SceneNames.Garage);
        player.ArriveAt(SceneNames.Garage, 30);
        var floor = Assert.Single(RenderSystem.Current.Renderers, r => r.SceneObject.GetComponent<PlanarMirror>() != null);

        long ReflectionRenders(int level)
        {
            QualitySettings.SetQualityLevel(level);
            // Counts run on from earlier draws, so only the difference is used. A camera first
            // made during these draws is missing from the dictionary and starts from 0.
            var before = RenderSystem.Current.Cameras.ToDictionary(c => c, c => c.RenderCount);
            RenderSystem.Current.RenderAll();
            RenderSystem.Current.RenderAll();
            // Besides the showcase camera's two renders, whatever rendered is the floor's reflection.
            return RenderSystem.Current.Cameras.Sum(c => c.RenderCount - before.GetValueOrDefault(c)) - 2;
        }
        // At level 2 the cameras make four renders in two draws, and 4 - 2 leaves two reflections;
        // at level 1 only the showcase camera's two remain, which leaves 0.
        Assert.Equal(2, ReflectionRenders(2));
        Assert.Equal(0, ReflectionRenders(1));
        // Must be read before the next line draws at level 5, where the reflection is rendered
        // again.
        Assert.Null(floor.SharedMaterial!.GetTexture(PlanarMirror.ReflectionTextureProperty));
        Assert.Equal(2, ReflectionRenders(5));
    }
}

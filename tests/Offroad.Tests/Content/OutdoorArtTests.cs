/*
 * Tests when the outdoor scene's drawn pieces are made, kept and dropped. Launch boots the game at
 * a chosen scene, and the tests then change scenes through SceneRegistry and watch
 * OutdoorArtCache, whose state is static and outlives a host. Both kinds of launch run in a
 * HeadlessHost; the command line alone decides whether the looks are made. Drive adds a stretch of
 * automatic driving, so that the two kinds can be compared by where the car ends up.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Scenes.Gameplay.Outdoor;
using Offroad.Vehicles;
using Xunit;

namespace Offroad.Tests.Content;

/// <summary>What of the outdoor art a launch makes, and how long the looks are kept.</summary>
public class OutdoorArtTests
{
    /// <summary>Drawn pieces of the landscape's looks, by renderer name.</summary>
    private static readonly string[] Looks = ["Ground 0,0", "River", "Grass ", "Bushes ", "Rock "];

    [Fact]
    public void A_headless_launch_makes_no_looks_and_drives_the_same_as_one_that_draws()
    {
        var (headlessPose, headlessDrawn) = Drive("--headless");
        var (drawingPose, drawingDrawn) = Drive();

        Assert.Empty(headlessDrawn);
        foreach (var look in Looks) Assert.Contains(drawingDrawn, name => name.StartsWith(look, StringComparison.Ordinal));
        // The colliders come from the landscape alone, so the same drive ends in the same place to the bit.
        Assert.Equal(drawingPose, headlessPose);
    }

    [Theory]
    [InlineData(SceneNames.LevelComplete, true)]
    [InlineData(SceneNames.LevelSelection, true)]
    [InlineData(SceneNames.MainMenu, false)]
    [InlineData(SceneNames.Garage, false)]
    [InlineData(SceneNames.IndoorGameplay, false)]
    public void The_looks_are_kept_while_the_player_stays_in_the_outdoor_set_and_made_again_after_leaving_it(string next, bool kept)
    {
        var host = Launch(drawn: true);
        host.Frame();
        Assert.True(OutdoorArtCache.HoldsLooks);

        SceneRegistry.Load(next);
        // The scene is given frames to run after Load before the active scene and the cache are
        // read.
        host.Frames(2);
        Assert.Equal(next, SceneRegistry.ActiveSceneName);
        Assert.Equal(kept, OutdoorArtCache.HoldsLooks);

        // Coming back must give a drawn landscape in every row, whether the looks were held all
        // along or had been dropped.
        SceneRegistry.Load(SceneNames.OutdoorGameplay);
        host.Frames(2);
        Assert.True(OutdoorArtCache.HoldsLooks);
        Assert.Contains(DrawnLooks(), name => name == "Ground 0,0");
    }

    [Fact]
    public void Opening_the_mission_choice_starts_the_looks_for_a_launch_that_draws_and_not_for_a_headless_one()
    {
        foreach (bool drawn in new[] { false, true })
        {
            var host = Launch(drawn, SceneNames.MainMenu);
            host.Frames(2);
            // Starting at the main menu shows that the looks are not made at launch, so those
            // found below come from opening the mission choice.
            Assert.False(OutdoorArtCache.HoldsLooks);
            SceneRegistry.Load(SceneNames.LevelSelection);
            host.Frame();
            Assert.Equal(drawn, OutdoorArtCache.HoldsLooks);
        }
    }

    private static HeadlessHost Launch(bool drawn, string scene = SceneNames.OutdoorGameplay)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.SelectedLevel(true), 3);
        store.SetInt(PrefKeys.UnlockedMission(true), 3);
        var host = new HeadlessHost(store);
        string[] args = ["--no-ads", "--autodrive", "--scene", scene];
        // The two argument lists differ only in the headless switch, so any difference in results
        // comes from it.
        var settings = LaunchSettings.Parse(drawn ? args : ["--headless", .. args], out _)!;
        Assert.True(GameSetup.Boot(host.Loop, settings));
        return host;
    }

    /// <summary>
    /// Only whether an argument is given counts, not its text: Drive() draws and
    /// Drive("--headless") does not.
    /// </summary>
    private static (Vector3[] Pose, List<string> Drawn) Drive(params string[] headless)
    {
        var host = Launch(drawn: headless.Length == 0);
        host.Frame();
        var drawn = DrawnLooks();
        var car = VehicleRegistry.instance?.Vehicles.FirstOrDefault();
        Assert.NotNull(car?.Body);
        var start = car.Body.Position;
        host.Run(20);
        // Two cars that never moved would also end in equal poses, so the comparison means
        // something only after a real drive.
        Assert.True(Vector3.Distance(start, car.Body.Position) > 30f, "the automatic driver hardly moved");
        var q = car.Body.Rotation;
        // The rotation's W is left out to fit a Vector3; for a unit quaternion the other three fix
        // it except for its sign.
        return ([car.Body.Position, new Vector3(q.X, q.Y, q.Z), car.Body.Velocity], drawn);
    }

    /// <summary>
    /// Names are matched by their beginning, because many pieces carry more text after it; several
    /// renderers of one kind all stay in the list.
    /// </summary>
    private static List<string> DrawnLooks() =>
        RenderSystem.Current.Renderers.Select(r => r.Name).Where(n => Looks.Any(l => n.StartsWith(l, StringComparison.Ordinal))).ToList();
}

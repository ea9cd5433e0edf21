/*
 * Plays a fresh installation without a window, from the splash to the mission screen after one
 * finished mission, and checks what was stored on the way. The AutoPlayDirector makes the moves
 * while the RunUntil condition, called between frames, counts ads and copies the store after every
 * scene switch. Those copies are then compared with the expected table, and the store's final
 * content with an exact list. The last checks read the mission buttons of the scene still loaded,
 * so they depend on the run having ended there.
 */
using Offroad.AdNetworks.Simulation;
using Offroad.AutoPlay;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Xunit;

namespace Offroad.Tests;

public class PlaythroughTests
{
    /// <summary>What the store holds at the moment each scene has been switched in (and the scene has started).</summary>
    private static readonly (string Scene, int Visit, (string Key, int Value)[] Keys)[] Expected =
    [
        (SceneNames.MainMenu, 1, [("firstTime", 1), ("Earning", 100), ("GameSound", 0), ("ShowRatePanel", 0), ("RateUsPanel", 0)]),
        (SceneNames.Garage, 1, [("Car0", 1), ("SelectedVehicle", 0), ("Earning", 100), ("SelectedTire_car0", 0)]),
        (SceneNames.MainMenu, 2, [("SelectedTire_car0", 1), ("Earning", 100), ("Car1", 0)]),
        (SceneNames.LevelSelection, 1, [("OutdoorUnlockedMission", 0), ("IndoorUnlockedMission", 0)]),
        (SceneNames.OutdoorGameplay, 1, [("Outdoor", 1), ("Indoor", 0), ("OutdoorSelectedLevel", 0), ("ShowRatePanel", 1)]),
        (SceneNames.LevelComplete, 1, [("OutdoorUnlockedMission", 1), ("Earning", 400), ("IndoorUnlockedMission", 0)]),
        (SceneNames.LevelSelection, 2, [("OutdoorUnlockedMission", 1), ("OutdoorSelectedLevel", 0), ("Earning", 400)]),
    ];

    [Fact]
    public void A_new_installation_plays_from_the_splash_through_a_mission_and_back_to_the_mission_screen()
    {
        var store = new MemoryPreferenceBackend();
        var host = new HeadlessHost(store);
        var settings = LaunchSettings.Parse(["--headless", "--autoplay"], out _)!;
        Assert.True(GameSetup.Boot(host.Loop, settings));
        var printed = new List<string>();
        var director = new AutoPlayDirector(host.Loop, printed.Add);
        var seen = new List<(string Scene, int Visit, Dictionary<string, int> Keys)>();
        var visits = new Dictionary<string, int>();
        // Name of a scene switched in but not yet recorded. The handler only notes it, and the
        // condition below takes the snapshot.
        string? pending = null;
        int adsShown = 0;
        bool adUp = false;
        // Attached after Boot, yet the first recorded scene must be Splash: the first switch comes
        // only once frames run.
        SceneRegistry.Switched += name => pending = name;

        bool done = host.RunUntil(() =>
        {
            // Counts the change from no ad to ad, so an ad that stays up for 300 frames adds 1,
            // not 300.
            if (NetworkSimulation.IsFullScreenAdShowing && !adUp) adsShown++;
            adUp = NetworkSimulation.IsFullScreenAdShowing;
            if (pending != null)
            {
                // One frame later the new scene's start hooks have run.
                visits[pending] = visits.GetValueOrDefault(pending) + 1;
                // The values are copied into a new dictionary because the store goes on changing
                // during the run.
                seen.Add((pending, visits[pending], store.Values.ToDictionary(kv => kv.Key, kv => kv.Value)));
                pending = null;
            }
            return director.Finished;
        }, maxSeconds: 240);

        Assert.True(done, $"the playthrough stopped in {SceneRegistry.ActiveSceneName}");
        // The whole route is compared in order, so a skipped, repeated or extra scene fails here
        // before the table is looked up.
        Assert.Equal(new[] { "Splash", "MainMenu", "Garage", "MainMenu", "LevelSelection", "OutdoorGameplay", "LevelComplete", "LevelSelection" },
            seen.Select(s => s.Scene));
        foreach (var (scene, visit, keys) in Expected)
        {
            // Single throws when the visit is absent or recorded twice, so each table row rests on
            // exactly one snapshot.
            var snapshot = seen.Single(s => s.Scene == scene && s.Visit == visit).Keys;
            foreach (var (key, value) in keys)
                Assert.True(snapshot.GetValueOrDefault(key) == value, $"{scene} visit {visit}: '{key}' is {snapshot.GetValueOrDefault(key)}, expected {value}");
        }
        Assert.Equal("balance 400 xp", printed.Single());
        // The ads were on: the full-screen ones that came up were closed with their close button.
        Assert.InRange(adsShown, 2, int.MaxValue);
        // Unlike the table, this list is exact: a key too many fails as well. Earning went from
        // 100 to 400, so the mission paid 300.
        var final = new Dictionary<string, int>
        {
            ["Car0"] = 1, ["Earning"] = 400, ["GameSound"] = 0, ["Indoor"] = 0, ["Outdoor"] = 1, ["OutdoorSelectedLevel"] = 0,
            ["OutdoorUnlockedMission"] = 1, ["RateUsPanel"] = 0, ["SelectedTire_car0"] = 1,
            ["ShowRatePanel"] = 1, ["firstTime"] = 1,
        };
        // The finished mission also left its best time, in hundredths of the game time from GO to the finish.
        string best = Offroad.Game.Records.RecordKeys.BestTime(true, 0);
        // The range is 1 s to 135 s. The measured time cannot be written down beforehand, so it is
        // checked here and then copied into the expected list, which lets the whole store be
        // compared in one go.
        Assert.InRange(store.GetInt(best), 100, 13500);
        final[best] = store.GetInt(best);
        Assert.Equal(final.OrderBy(kv => kv.Key), store.Values.OrderBy(kv => kv.Key));

        // Back on the mission screen, the Outdoor set's second mission is the new one.
        var second = SceneObject.Find("Mission 2")!.GetComponent<LevelButton>()!;
        Assert.Equal(LevelButton.NewText, second.Description!.Text);
        Assert.Equal(LevelButton.UnlockedText, SceneObject.Find("Mission 1")!.GetComponent<LevelButton>()!.Description!.Text);
        Assert.Equal(LevelButton.LockedText, SceneObject.Find("Mission 3")!.GetComponent<LevelButton>()!.Description!.Text);
    }
}

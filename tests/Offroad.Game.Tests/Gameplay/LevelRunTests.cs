/*
 * Follows a mission from the stored choice of level and vehicle through count-in, pause, failure
 * or completion to the scene that comes next. Store prepares the preferences, which must be in
 * place before the rig opens because placement happens in the scene's first frame. The tests then
 * call the manager or finish directly, or teleport the vehicle into a trigger, and step the host
 * to let delayed effects arrive. Results are read from object visibility, the time scale, the
 * preference store and the menu rig's record of scene switches.
 */
using System.Numerics;
using Offroad.Engine.Audio;
using Offroad.Engine.Loop;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Gameplay;
using Offroad.Game.Tests.AdNetworks;
using Xunit;
using static Offroad.Game.Tests.Gameplay.GameplayRig;

namespace Offroad.Game.Tests.Gameplay;

public class LevelRunTests
{
    private static MemoryPreferenceBackend Store(params (string Key, int Value)[] keys)
    {
        var store = new MemoryPreferenceBackend();
        foreach (var (key, value) in keys) store.SetInt(key, value);
        return store;
    }

    /// <summary>
    /// An index outside the lists, above or below, gives entry 0 and a logged error; one inside
    /// gives that entry and no such error.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0, 0, false)] // new installation, Indoor set
    [InlineData(true, 2, 1, 2, 1, false)]
    [InlineData(false, 7, 5, 0, 0, true)] // stored indices beyond the lists fall back to entry 0
    [InlineData(true, -1, -3, 0, 0, true)]
    public void The_stored_mission_and_vehicle_are_placed(bool outdoor, int mission, int vehicle, int placedMission, int placedVehicle, bool logged)
    {
        var store = Store((PrefKeys.Outdoor, outdoor ? 1 : 0), (PrefKeys.SelectedLevel(outdoor), mission), (PrefKeys.SelectedVehicle, vehicle));
        // Capturing starts before Open, since that is when a bad index is reported.
        using var log = new LogCapture();
        var rig = new GameplayRig(store, outdoor: outdoor).Open();

        Assert.Equal($"Mission {placedMission}", rig.Mission.Name);
        Assert.Equal($"Vehicle {placedVehicle}", rig.Vehicle.Name);
        // The mission sits at the manager with no turn, whatever the manager's own rotation; the vehicle takes the spawn pose.
        Assert.Equal(ManagerPosition, rig.Mission.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Mission.Transform.Rotation);
        Assert.Same(rig.Mission.GetComponent<LevelScript>(), LevelScript.instance);
        var spawn = LevelScript.instance!.VehicleInstantiatePoint!;
        Assert.True(Vector3.Distance(ManagerPosition + SpawnOffset(placedMission), spawn.Position) < 1e-4f);
        // Looser than the spawn point's own check, because the vehicle has already lived through a
        // frame.
        Assert.True(Vector3.Distance(spawn.Position, rig.Vehicle.Transform.Position) < 0.1f);
        // The dot product is the cosine of half the angle between the two, so 0.999 allows a turn
        // of about 5 degrees.
        Assert.True(Quaternion.Dot(SpawnRotation, rig.Vehicle.Transform.Rotation) > 0.999f);
        Assert.Equal(1, PreferenceStore.GetInt(PrefKeys.ShowRatePanel));
        Assert.Equal(logged, log.Errors.Any(e => e.Contains("outside")));
    }

    [Fact]
    public void The_count_in_shows_its_displays_at_1_2_5_4_and_5_seconds_then_starts_the_countdown()
    {
        var rig = new GameplayRig().Open();
        string[] steps = ["count_1", "count_2", "count_3", "count_go"];
        var shownAt = new Dictionary<string, double>();
        // Filled with ??= below, so they keep the first time at which the condition held and
        // ignore later frames.
        double? timerAt = null, controlsAt = null, musicAt = null;
        while (rig.SinceStart < 6)
        {
            rig.Menu.Host.Frame();
            foreach (var s in steps)
                if (!shownAt.ContainsKey(s) && Obj(s).ActiveSelf) shownAt[s] = rig.SinceStart;
            timerAt ??= rig.Timer.startTimer ? rig.SinceStart : null;
            controlsAt ??= Obj("MobileControls").ActiveSelf ? rig.SinceStart : null;
            musicAt ??= Obj("BGMusic").ActiveSelf ? rig.SinceStart : null;
        }
        double[] expected = [1, 2.5, 4, 5];
        // 0.021 is one 0.02 s step plus a little for rounding.
        for (int i = 0; i < 4; i++) Assert.InRange(shownAt[steps[i]], expected[i], expected[i] + 0.021);
        Assert.Equal(shownAt["count_go"], timerAt);
        Assert.Equal(shownAt["count_go"], controlsAt);
        Assert.Equal(shownAt["count_go"], musicAt);
        // Hiding a display is the display's own business: the count-in never turns one off.
        Assert.All(steps, s => Assert.True(Obj(s).ActiveSelf));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Pause_freezes_the_count_in_and_resume_restarts_the_countdown_at_once(int gameSound, bool audioStaysPaused)
    {
        var rig = new GameplayRig(Store((PrefKeys.GameSound, gameSound)), adsFill: true).Open();
        // With an interstitial loaded beforehand, Pause puts it on screen at once.
        rig.Menu.PreloadInterstitial();
        rig.RunUntilSinceStart(2.0);
        rig.Manager.Pause();
        Assert.True(rig.Menu.FullScreenAdShowing);
        Assert.Equal(0f, GameTime.Scale);
        Assert.True(Audio.Paused);
        Assert.True(Obj("PausePanel").ActiveSelf);
        Assert.False(rig.Timer.startTimer);

        rig.Menu.CloseFullScreenAd();
        // The ad is gone but the time scale is still 0, so 10 s pass without bringing the second
        // display, which was 0.5 s away.
        rig.Menu.Host.Run(10);
        Assert.False(Obj("count_2").ActiveSelf);

        rig.Manager.Resume();
        Assert.Equal(1f, GameTime.Scale);
        // Resume starts the timer even though the count-in has 3 s to go.
        Assert.True(rig.Timer.startTimer);
        // A GameSound of 1 means sound off, so resuming lifts the audio pause just for 0.
        Assert.Equal(audioStaysPaused, Audio.Paused);
        Assert.False(Obj("PausePanel").ActiveSelf);

        // The rest of the count-in: 0.5 s to the second display, 3 s to go.
        rig.Menu.Host.Run(0.48);
        Assert.False(Obj("count_2").ActiveSelf);
        rig.Menu.Host.Run(0.04);
        Assert.True(Obj("count_2").ActiveSelf);
        // 0.48 + 0.04 + 2.5 = 3.02 s since the resume, one step past the 3 s that were left.
        rig.Menu.Host.Run(2.5);
        Assert.True(Obj("count_go").ActiveSelf);
        Assert.True(rig.Timer.startTimer);
    }

    /// <summary>
    /// The next mission opens when the selected index equals the unlocked one: 4 and 4 give 5, 4
    /// and 2 leave 4. The stored selection counts here, even where it lies beyond the rig's three
    /// missions and entry 0 was placed.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 4, 5)] // the newest mission unlocks the next
    [InlineData(false, 4, 2, 4)] // an older one unlocks nothing
    [InlineData(true, 0, 0, 1)]
    [InlineData(true, 6, 1, 6)]
    public void Completion_unlocks_only_after_the_newest_mission_and_always_pays_300(bool outdoor, int unlocked, int selected, int unlockedAfter)
    {
        var store = Store((PrefKeys.Outdoor, outdoor ? 1 : 0), (PrefKeys.UnlockedMission(outdoor), unlocked),
            (PrefKeys.SelectedLevel(outdoor), selected), (PrefKeys.Earning, 250),
            (PrefKeys.UnlockedMission(!outdoor), 9));
        var rig = new GameplayRig(store, outdoor: outdoor).Open();
        rig.Manager.LevelComplete();
        rig.Menu.Host.Frame();

        Assert.Equal(unlockedAfter, PreferenceStore.GetInt(PrefKeys.UnlockedMission(outdoor)));
        // Progress is kept by set, so the 9 stored for the other one must survive.
        Assert.Equal(9, PreferenceStore.GetInt(PrefKeys.UnlockedMission(!outdoor)));
        Assert.Equal(550, PreferenceStore.GetInt(PrefKeys.Earning));
        // Straight to the complete screen: no loading panel on the way.
        Assert.Equal(SceneNames.LevelComplete, rig.Menu.Scene);
        Assert.DoesNotContain(rig.Menu.Switches, s => s == SceneNames.LevelComplete && rig.Menu.LoadingPanelShown);
    }

    [Fact]
    public void The_vehicle_body_entering_the_finish_twice_completes_once_and_other_tags_count_for_nothing()
    {
        var rig = new GameplayRig(Store((PrefKeys.Earning, 100))).Open();
        rig.RunUntilSinceStart(1);
        var stranger = new Offroad.Engine.Objects.SceneObject("Crate").AddComponent<Offroad.Engine.Physics.BoxCollider>();
        rig.Finish.OnTriggerEntry(stranger);
        Assert.False(rig.Finish.isLevelComplete);
        Assert.Equal(100, PreferenceStore.GetInt(PrefKeys.Earning));

        // Both entries land in the same frame, before the scene change goes through.
        rig.Finish.OnTriggerEntry(rig.BodyCollider);
        rig.Finish.OnTriggerEntry(rig.BodyCollider);
        // 100 + 300 once; a second payment would make it 700.
        Assert.Equal(400, PreferenceStore.GetInt(PrefKeys.Earning));
        rig.Menu.Host.Frame();
        Assert.Equal(SceneNames.LevelComplete, rig.Menu.Scene);
        Assert.Equal(400, PreferenceStore.GetInt(PrefKeys.Earning));
    }

    [Fact]
    public void Driving_the_body_into_the_finish_volume_completes_the_mission()
    {
        var rig = new GameplayRig().Open();
        rig.RunUntilSinceStart(5.1);
        rig.Teleport(rig.Finish.Transform.Position + new Vector3(0, 0.5f, 0));
        // Teleport's two frames cover both the trigger entry and the scene change.
        Assert.Equal(SceneNames.LevelComplete, rig.Menu.Scene);
        Assert.Equal(GameplayManager.CompletionCoins, PreferenceStore.GetInt(PrefKeys.Earning));
    }

    [Fact]
    public void A_failure_zone_shows_the_panel_and_leaves_the_world_and_the_countdown_running()
    {
        // Eight seconds last 7.2 s from the end of the count-in, so at 5.5 s about 6.7 s are left
        // for the steps below.
        var rig = new GameplayRig(minutes: 0, seconds: 8).Open();
        rig.RunUntilSinceStart(5.5);
        rig.Teleport(rig.Zone(0).Transform.Position);

        Assert.True(rig.Zone(0).isLevelFailed);
        Assert.True(Obj("LevelFailedPanel").ActiveSelf);
        Assert.False(Obj("BGMusic").ActiveSelf);
        Assert.False(Obj("OffroadFx").ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
        Assert.True(rig.Timer.startTimer);
        string seconds = Text("Seconds");
        // A shown second lasts 0.9 s, so 1.0 s is sure to change the label.
        rig.Menu.Host.Run(1.0);
        Assert.NotEqual(seconds, Text("Seconds"));

        // A second zone reports once on its own; the first stays spent.
        Obj("BGMusic").SetActive(true);
        // Music was switched on by hand as a probe: a zone that reports turns it off again, so its
        // staying on means this one kept quiet.
        rig.Teleport(rig.Zone(0).Transform.Position + new Vector3(1, 0, 1));
        Assert.True(Obj("BGMusic").ActiveSelf);
        rig.Teleport(rig.Zone(1).Transform.Position);
        Assert.True(rig.Zone(1).isLevelFailed);
        Assert.False(Obj("BGMusic").ActiveSelf);

        // The countdown runs out under the panel and then stops the world as well.
        Assert.True(rig.Menu.Host.RunUntil(() => GameTime.Scale == 0f, 10));
        Assert.False(rig.Timer.startTimer);
    }

    [Theory]
    [InlineData("Restart", false, SceneNames.IndoorGameplay)]
    [InlineData("Restart", true, SceneNames.OutdoorGameplay)]
    [InlineData("Home", false, SceneNames.MainMenu)]
    public void Restart_and_home_go_through_the_loading_panel_even_when_paused(string button, bool outdoor, string scene)
    {
        var rig = new GameplayRig(Store((PrefKeys.Outdoor, outdoor ? 1 : 0), (PrefKeys.GameSound, 1)), outdoor: outdoor).Open();
        rig.RunUntilSinceStart(2);
        rig.Manager.Pause();
        // Clears the pause's own effect, so that the check below shows the button applying the
        // stored sound setting.
        Audio.Paused = false;
        if (button == "Restart") rig.Manager.Restart();
        else rig.Manager.Home();
        Assert.True(rig.Menu.LoadingPanelShown);
        Assert.Equal(1f, GameTime.Scale);
        Assert.True(Audio.Paused); // sound switched off stays off
        // Counted because a restart loads the scene it is already in, whose name alone would not
        // show that a switch took place.
        int switches = rig.Menu.Switches.Count;
        Assert.True(rig.Menu.Host.RunUntil(() => rig.Menu.Switches.Count > switches, 6));
        Assert.Equal(scene, rig.Menu.Scene);
    }
}

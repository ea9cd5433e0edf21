/*
 * Plays missions headlessly to check what RunRecorder leaves behind: a best time and a ghost after
 * a finish, nothing after a failure. Store prepares the preferences, Open starts the mission and
 * adds the recorder, and the tests then move the game clock through the rig. Results are read from
 * the preference store and from the class-wide BestTimes.LastRun, GhostLibrary.Current and
 * RunRecorder.instance. The last test turns to playback and compares the racing ghost with its
 * track frame by frame.
 */
using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Gameplay;
using Offroad.Game.Records;
using Offroad.Game.Tests.Gameplay;
using Xunit;

namespace Offroad.Game.Tests.Records;

public class RunRecorderTests
{
    /// <summary>
    /// The order matters: a given ghost is saved before the mission opens and the recorder is
    /// added, so it is already in the library when the recorder looks for it.
    /// </summary>
    private static GameplayRig Open(MemoryPreferenceBackend store, int minutes = 1, GhostTrack? ghost = null)
    {
        var rig = new GameplayRig(store, outdoor: true, minutes: minutes, seconds: 3);
        if (ghost != null) GhostLibrary.Current.Save(ghost);
        rig.Open();
        new SceneObject("RunRecorder").AddComponent<RunRecorder>();
        return rig;
    }

    /// <summary>
    /// The chosen mission is also stored as the unlocked one, so the selection is never beyond the
    /// player's progress.
    /// </summary>
    private static MemoryPreferenceBackend Store(int mission = 1, int vehicle = 1)
    {
        var store = new MemoryPreferenceBackend();
        store.SetInt(PrefKeys.Outdoor, 1);
        store.SetInt(PrefKeys.SelectedLevel(true), mission);
        store.SetInt(PrefKeys.UnlockedMission(true), mission);
        store.SetInt(PrefKeys.SelectedVehicle, vehicle);
        return store;
    }

    [Fact]
    public void A_finished_run_counts_game_time_from_go_and_becomes_the_best_and_the_ghost()
    {
        var store = Store();
        var rig = Open(store);
        rig.RunUntilSinceStart(5.02);
        Assert.True(rig.Timer.startTimer);
        // Time stands still while paused.
        rig.Manager.Pause();
        // Would add about 100 steps of 0.02 s if the pause were counted.
        rig.Menu.Host.Run(2.0);
        rig.Manager.Resume();
        rig.RunUntilSinceStart(9.0);
        var recorder = RunRecorder.instance!;
        int steps = recorder.Steps;
        // The since-start clock runs on during the pause: 9 s less 5 s before GO and 2 s paused
        // leaves about 2 s, or 100 steps.
        Assert.InRange(steps, 90, 110);
        rig.Manager.LevelComplete();

        int best = store.GetInt(RecordKeys.BestTime(true, 1));
        // A step lasts two hundredths of a second, so 100 steps store 200.
        Assert.Equal(steps * 2, best);
        Assert.Equal(new RunResult(true, 1, best, null), BestTimes.LastRun);
        var ghost = GhostLibrary.Current.Find(true, 1, 1)!;
        Assert.Equal(best, ghost.Hundredths);
        // A pose for every other step from GO, the finish included when it falls on one.
        Assert.Equal(steps / 2 + 1, ghost.Samples.Count);
        // Ghosts are kept per vehicle: the run with vehicle 1 must not turn up for vehicle 0.
        Assert.Null(GhostLibrary.Current.Find(true, 1, 0));
    }

    [Fact]
    public void A_run_that_runs_out_of_time_stores_no_time_and_no_ghost()
    {
        var store = Store();
        // With no minutes, the rig's fixed 3 seconds are the whole time limit.
        var rig = Open(store, minutes: 0);
        Assert.True(rig.Menu.Host.RunUntil(() => rig.Timer.startTimer, 8));
        Assert.True(rig.Menu.Host.RunUntil(() => rig.Manager.LevelFailedPanel!.ActiveSelf, 8));
        // One more second after the failure panel would catch a result that is saved late.
        rig.Menu.Host.Run(1.0);
        Assert.False(store.HasKey(RecordKeys.BestTime(true, 1)));
        Assert.Null(GhostLibrary.Current.Find(true, 1, 1));
        // LastRun is class-wide, so null also shows that no earlier test's result carried over.
        Assert.Null(BestTimes.LastRun);
    }

    [Theory]
    [InlineData(false, true)]  // a ghost of this mission and vehicle races
    [InlineData(true, false)]  // ghosts switched off
    public void The_ghost_appears_at_go_without_a_body_and_drives_the_recorded_poses(bool ghostsOff, bool shown)
    {
        var store = Store();
        if (ghostsOff) store.SetInt(RecordKeys.GhostsOff, 1);
        var track = new GhostTrack(true, 1, 1) { Hundredths = 5000 };
        // At one sample per two steps, 200 samples cover about 400 steps, far more than the 60
        // frames below use. Z grows by 0.25 per step.
        for (int i = 0; i < 200; i++) track.Add(new GhostPose(new Vector3(0, 1, i * 0.5f), Quaternion.Identity, i % 20));
        var rig = Open(store, ghost: track);
        // Stops just short of GO, when the ghost must not exist yet.
        rig.RunUntilSinceStart(4.9);
        Assert.Null(RunRecorder.instance!.Ghost);
        Assert.True(rig.Menu.Host.RunUntil(() => RunRecorder.instance!.Steps > 0, 1));
        var ghost = RunRecorder.instance!.Ghost;
        Assert.Equal(shown, ghost != null);
        if (ghost == null) return;
        // Inactive children are searched too, since a disabled collider could be switched on later
        // and push the live vehicle.
        Assert.Empty(ghost.SceneObject.GetComponentsInChildren<Offroad.Engine.Physics.Collider>(includeInactive: true));
        Assert.Null(ghost.SceneObject.GetComponentInChildren<Offroad.Engine.Physics.Rigidbody>(includeInactive: true));
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Menu.Host.Frame();
            Assert.Equal(RunRecorder.instance!.Steps, ghost.Steps);
            Assert.Equal(track.PoseAt(ghost.Steps), ghost.Pose);
            // Drawn between the step before and this one, as the live vehicle is.
            var drawn = ghost.Transform.Position;
            // Z only grows along this track, so the drawn Z must lie between the two steps' poses;
            // 1e-4 allows for float rounding.
            Assert.InRange(drawn.Z, track.PoseAt(ghost.Steps - 1).Position.Z - 1e-4f, ghost.Pose.Position.Z + 1e-4f);
        }
    }
}

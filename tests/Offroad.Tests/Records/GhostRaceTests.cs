/*
 * Drives the same mission twice with the automatic driver and checks that the ghost saved by the
 * first run is replayed exactly in the second. A probe in the scene notes, frame by frame, the
 * vehicle's pose and the ghost's, keyed by steps since GO. The first run's notes are compared with
 * the saved file, the second run's with both. Both runs share one data folder, and the second also
 * gets the first one's store.
 */
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.Records;
using Offroad.Tests.Content;
using Xunit;

namespace Offroad.Tests.Records;

public sealed class GhostRaceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, which Dispose removes.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "offroad-race-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>The live vehicle's physics pose at the end of each frame, by the steps run since GO.</summary>
    private sealed class PoseProbe : Behaviour
    {
        public readonly Dictionary<int, GhostPose> Live = new();
        public readonly Dictionary<int, (int RecorderSteps, GhostPose Ghost, GhostPose GhostBefore)> Ghost = new();
        public List<MeshRenderer>? GhostRenderers;

        /// <summary>
        /// Runs after the frame's updates. Frames before GO, without a vehicle or with a dead
        /// recorder are left out, and if two frames share a step count the later pose replaces the
        /// earlier.
        /// </summary>
        public override void LateUpdate()
        {
            var recorder = RunRecorder.instance;
            var body = Offroad.Game.Gameplay.GameplayManager.instance?.CurrentVehicle?.GetComponent<Rigidbody>();
            if (recorder is not { IsAlive: true } || recorder.Steps == 0 || body == null) return;
            Live[recorder.Steps] = new GhostPose(body.Position, body.Rotation, 0f);
            if (recorder.Ghost is not { } g) return;
            // Keyed by the ghost's own step count with the recorder's beside it, so the test can
            // tell whether the two run in step. The pose one step earlier is kept to detect jumps.
            Ghost[g.Steps] = (recorder.Steps, g.Pose, g.Track!.PoseAt(g.Steps - 1));
            GhostRenderers ??= g.SceneObject.GetComponentsInChildren<MeshRenderer>();
        }
    }

    private (GameplayRun Run, PoseProbe Probe) Drive(Offroad.Engine.Storage.MemoryPreferenceBackend? store = null)
    {
        var run = GameplayRun.Start(outdoor: true, mission: 0, vehicle: 0, store: store, dataFolder: _data);
        var probe = new SceneObject("PoseProbe").AddComponent<PoseProbe>();
        // The countdown is added to the limit so that waiting for GO does not use up driving time.
        // A failed mission also ends the loop, and the next check reports it.
        Assert.True(run.Host.RunUntil(() => run.Completed || run.FailedPanelShown, 5.0 + run.CountdownSeconds));
        Assert.True(run.Completed, "the automatic driver did not finish");
        return (run, probe);
    }

    [Fact]
    public void A_run_driven_to_the_finish_leaves_a_ghost_file_that_the_next_run_races_pose_for_pose()
    {
        var (first, live) = Drive();
        var path = GhostLibrary.Current.PathOf(true, 0, 0)!;
        Assert.StartsWith(Path.Combine(_data, GhostLibrary.FolderName), path);
        var saved = GhostFile.Read(path)!;
        int best = first.Store.GetInt(RecordKeys.BestTime(true, 0));
        Assert.True(best > 0);
        Assert.Equal(best, saved.Hundredths);
        // The file holds the live vehicle's poses as they were, every other step from GO.
        int compared = 0;
        foreach (var (steps, pose) in live.Live)
        {
            // Only steps that fall on a stored sample can match exactly: with 2 steps per sample,
            // step 8 is compared with sample 4 and step 9 is skipped. Steps past the last sample
            // are skipped too.
            if (steps % saved.StepsPerSample != 0 || steps / saved.StepsPerSample >= saved.Samples.Count) continue;
            var sample = saved.Samples[steps / saved.StepsPerSample];
            Assert.Equal((pose.Position, pose.Rotation), (sample.Position, sample.Rotation));
            compared++;
        }
        // Guards against a loop that skipped nearly everything and so passed without comparing.
        Assert.True(compared > 100, $"only {compared} poses compared");

        // The next attempt, with the same vehicle and the best time kept, races that ghost from GO to the finish.
        var (second, probe) = Drive(first.Store);
        Assert.True(probe.Ghost.Count > 100);
        foreach (var (steps, (recorderSteps, ghost, before)) in probe.Ghost)
        {
            Assert.Equal(recorderSteps, steps);
            // The first run's pose is compared only on sample steps it was seen at, up to the
            // track's end; the check against the file below covers the steps between samples as
            // well.
            if (steps % saved.StepsPerSample == 0 && live.Live.TryGetValue(steps, out var was) && steps <= saved.LengthInSteps)
                Assert.Equal((was.Position, was.Rotation), (ghost.Position, ghost.Rotation));
            Assert.Equal(saved.PoseAt(steps), ghost);
            Assert.True(System.Numerics.Vector3.Distance(before.Position, ghost.Position) < 1f, "the ghost jumped");
        }
        var renderers = probe.GhostRenderers!;
        Assert.NotEmpty(renderers);
        // The ghost must look see-through and cast no shadow, in all its parts.
        Assert.All(renderers, r => Assert.True(r.SharedMaterial!.Shader.Transparent && !r.CastShadows));
        // A lower time is better, so the second run may improve the record or leave it, but not
        // raise it.
        Assert.True(second.Store.GetInt(RecordKeys.BestTime(true, 0)) <= best);
    }
}

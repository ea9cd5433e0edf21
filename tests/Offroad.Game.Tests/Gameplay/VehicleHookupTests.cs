/*
 * Checks what a spawned vehicle connects to in a gameplay scene: the camera, the vehicle registry,
 * the touch controls, the audio muting and the speed label. GameplayRig builds and opens the
 * scene, and the tests then step its host by set times and look at the result. The components find
 * one another through static instance fields that outlive a rig, so tests that need one to be
 * absent clear it before they open theirs.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Game.Gameplay;
using Offroad.Vehicles;
using Xunit;
using static Offroad.Game.Tests.Gameplay.GameplayRig;

namespace Offroad.Game.Tests.Gameplay;

public class VehicleHookupTests
{
    /// <summary>
    /// Inactive children are included, so the silent Radio can be found even though the mixer does
    /// not collect it.
    /// </summary>
    private static List<AudioSource> Sources(GameplayRig rig) => rig.Vehicle.GetComponentsInChildren<AudioSource>(includeInactive: true);
    private static AudioSource Source(GameplayRig rig, string name) => Sources(rig).Single(s => s.Name == name);

    [Fact]
    public void The_spawned_vehicle_hands_its_points_to_the_camera_and_replaces_entry_0_for_the_controls()
    {
        var rig = new GameplayRig { ParkedVehicle = true }.Open();
        var hookup = rig.Vehicle.GetComponent<AssignCamTargets>()!;
        var controller = rig.Vehicle.GetComponent<VehicleController>()!;

        Assert.Same(hookup.Target, rig.Camera.Target);
        Assert.Same(hookup.Point1, rig.Camera.Point1);
        Assert.Same(hookup.Point2, rig.Camera.Point2);
        Assert.Same(hookup.Point3, rig.Camera.Point3);
        Assert.Equal((7f, 3f), (rig.Camera.distance, rig.Camera.height));
        // With a parked vehicle in the scene the registry still holds one entry, so the spawned
        // vehicle takes over entry 0 and is not appended.
        Assert.Single(VehicleRegistry.instance!.Vehicles);
        Assert.Same(controller, VehicleRegistry.instance.Vehicles[0]);
        Assert.Same(controller, MobileInputManager.instance!.ControlledVehicle);
    }

    [Fact]
    public void Without_a_gameplay_camera_the_vehicle_still_goes_to_the_registry_and_the_controls()
    {
        // Leaving the camera out of the rig is not enough, because the static instance may still
        // hold the camera of an earlier test.
        OffroadCameraControllerReset();
        var rig = new GameplayRig { WithCamera = false }.Open();
        var controller = rig.Vehicle.GetComponent<VehicleController>()!;
        Assert.Same(controller, VehicleRegistry.instance!.Vehicles[0]);
        Assert.Same(controller, MobileInputManager.instance!.ControlledVehicle);
    }

    private static void OffroadCameraControllerReset() => Offroad.Game.Cameras.OffroadCameraController.instance = null;

    [Fact]
    public void Sources_are_collected_once_after_0_2_s_from_active_objects_only_and_muting_keeps_them_playing()
    {
        var rig = new GameplayRig().Open();
        var mixer = AudioMixerForVehicle.instance!;
        Assert.Same(rig.Vehicle.GetComponent<AudioMixerForVehicle>(), mixer);
        // The two times, 0.18 s and 0.22 s, bracket the 0.2 s delay: the list is empty before it
        // and filled just after.
        rig.RunUntilSinceStart(0.18);
        Assert.Empty(mixer.audioSource);
        rig.RunUntilSinceStart(0.22);
        Assert.Equal(["Horn", "EngineSound", "SkidSound"], mixer.audioSource.Select(s => s.Name));

        // Radio becomes active and Late is created only after the collection, so neither is in the
        // list and muting must leave both alone.
        Source(rig, "Radio").SceneObject.SetActive(true);
        var late = new SceneObject("Late", rig.Vehicle.Transform).AddComponent<AudioSource>();
        // The playing state is noted before the mission fails, since muting should silence the
        // engine without stopping it.
        bool enginePlaying = Source(rig, "EngineSound").IsPlaying;
        rig.Manager.LevelFailed();
        Assert.All(mixer.audioSource, s => Assert.True(s.Mute));
        Assert.False(Source(rig, "Radio").Mute);
        Assert.False(late.Mute);
        Assert.Equal(enginePlaying, Source(rig, "EngineSound").IsPlaying);

        mixer.PauseCarAudio();
        mixer.ResumeCarAudio();
        Assert.All(mixer.audioSource, s => Assert.False(s.Mute));

        // A collected source destroyed since is passed over.
        SceneObject.DestroyImmediate(Source(rig, "Horn").SceneObject);
        mixer.PauseCarAudio();
        Assert.True(Source(rig, "EngineSound").Mute);
    }

    [Fact]
    public void A_mission_ending_before_the_collection_mutes_nothing_and_a_paused_world_delays_it()
    {
        var rig = new GameplayRig().Open();
        rig.RunUntilSinceStart(0.1);
        // At 0.1 s the list is still empty, so failing the mission finds nothing to mute.
        rig.Manager.LevelFailed();
        Assert.All(Sources(rig), s => Assert.False(s.Mute));

        // The delay counts game time. The paused second adds nothing to the 0.1 s already run, and
        // 0.14 s after resuming make 0.24 s, just past the 0.2 s needed.
        rig.Manager.Pause();
        rig.Menu.Host.Run(1);
        Assert.Empty(AudioMixerForVehicle.instance!.audioSource);
        rig.Manager.Resume();
        rig.Menu.Host.Run(0.14);
        Assert.NotEmpty(AudioMixerForVehicle.instance!.audioSource);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 57.9 reads as 57 and 0.99 as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0\nKmph")]
    [InlineData(0.99f, "0\nKmph")]
    [InlineData(57.9f, "57\nKmph")]
    [InlineData(120.5f, "120\nKmph")]
    public void The_speed_reads_in_whole_kmh_over_the_unit(float gauge, string text) =>
        Assert.Equal(text, SpeedMeter.Reading(gauge));

    [Fact]
    public void The_speed_label_follows_the_gauge_of_the_driven_vehicle()
    {
        var rig = new GameplayRig().Open();
        rig.RunUntilSinceStart(5.1);
        rig.Vehicle.GetComponent<VehicleController>()!.Throttle = 1f;
        rig.Menu.Host.Run(3);
        float value = SpeedGauge.instance!.Value;
        // A gauge still near zero would let the comparison below pass without the label following
        // anything, so real speed is required first.
        Assert.True(value > 10f, $"gauge at {value}");
        Assert.Equal(SpeedMeter.Reading(value), Text("Speed"));
    }

    [Fact]
    public void Without_a_started_gauge_the_speed_label_is_left_alone()
    {
        // The static gauge may be left from an earlier test, and the label would then show its
        // reading in place of the "start" text.
        SpeedGauge.instance = null; // as in a fresh launch
        var rig = new GameplayRig { WithGauge = false }.Open();
        rig.Menu.Host.Run(1);
        Assert.Equal("start", Text("Speed"));
    }
}

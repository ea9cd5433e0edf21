using System.Collections.Generic;
using System.Collections;
using System.Numerics;
using Offroad.Engine.Audio;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Game.Menus;
using Offroad.Game.Records;
using Offroad.Vehicles;

namespace Offroad.Game.Gameplay;

/// <summary>
/// Runs one play of one mission: places the stored mission and vehicle, counts in, and carries out completion,
/// failure, pause, resume, restart and the way home.
/// </summary>
public sealed class GameplayManager : Behaviour
{
    public const int CompletionCoins = 300;

    public static GameplayManager? instance;

    public AudioSource? BtnClick;
    public SceneObject? BGMusic;
    public SceneObject? OffroadFx;
    public List<Template> Levels = new();
    public List<Template> Vehicles = new();
    public SceneObject? count_1;
    public SceneObject? count_2;
    public SceneObject? count_3;
    public SceneObject? count_go;
    public SceneObject? MobileControls;
    public SceneObject? PausePanel;
    public SceneObject? LevelFailedPanel;
    public SceneObject? free;
    public SceneObject? rotating;
    public SceneObject? front;
    public SceneObject? side;
    public SceneObject? rear;
    public bool hasFrontCam;
    public bool hasSideCam;
    public SceneObject? CurrentLevel;
    /// <summary>Which of <see cref="Levels"/> was placed, after the stored choice went through the index rule; null when none was.</summary>
    public int? CurrentLevelIndex { get; private set; }
    public SceneObject? CurrentVehicle;
    /// <summary>The failure panel's line that says why the mission failed.</summary>
    public Label? FailedReasonText;

    /// <summary>Why the mission failed, once it has; the first failure's reason stands.</summary>
    public FailureKind? Failure { get; private set; }

    /// <summary>True once the mission has failed or been completed: nothing drives the vehicle and nothing more is paid.</summary>
    public bool IsOver => Failure != null || _completed;

    private bool _completed;

    private static bool Outdoor => PrefKeys.OutdoorChosen(PreferenceStore.GetInt(PrefKeys.Outdoor));

    public override void Wake()
    {
        instance = this;
        int selected = PreferenceStore.GetInt(PrefKeys.SelectedLevel(Outdoor));
        CurrentLevelIndex = StoredIndex.Resolve(selected, Levels.Count, "mission");
        if (CurrentLevelIndex is { } index) CurrentLevel = Levels[index].Instantiate(Transform.Position, Quaternion.Identity);
    }

    public override void Start()
    {
        PreferenceStore.SetInt(PrefKeys.ShowRatePanel, 1);
        int selected = PreferenceStore.GetInt(PrefKeys.SelectedVehicle);
        var vehicle = StoredIndex.Resolve(selected, Vehicles.Count, "vehicle") is { } index ? Vehicles[index] : null;
        if (vehicle != null)
        {
            var (position, rotation) = SpawnPose();
            CurrentVehicle = vehicle.Instantiate(position, rotation);
            HoldVehicle(true);
        }
        StartRoutine(StartCounting());
    }

    private IEnumerator StartCounting()
    {
        yield return Wait.Seconds(1f);
        count_1?.SetActive(true);
        yield return Wait.Seconds(1.5f);
        count_2?.SetActive(true);
        yield return Wait.Seconds(1.5f);
        count_3?.SetActive(true);
        yield return Wait.Seconds(1f);
        count_go?.SetActive(true);
        HoldVehicle(false);
        // A mission that failed during the count-in never hands the vehicle to the player.
        if (!IsOver) MobileControls?.SetActive(true);
        BGMusic?.SetActive(true);
        SetCountdown(true);
    }

    public void LevelComplete()
    {
        // A failed mission stays failed: rolling on into the finish neither completes nor pays it.
        if (IsOver) return;
        _completed = true;
        AudioMixerForVehicle.instance?.PauseCarAudio();
        if (RunRecorder.instance is { IsAlive: true } recorder) recorder.Finish();
        PlayerActions.CompleteMission(Outdoor, CompletionCoins);
        SceneRegistry.Load(SceneNames.LevelComplete);
    }

    public void LevelFailed() => LevelFailed(FailureKind.Zone);

    public void LevelFailed(FailureKind why)
    {
        if (_completed) return;
        Failure ??= why;
        if (FailedReasonText != null) FailedReasonText.Text = FailureReason.Text(Failure.Value);
        BGMusic?.SetActive(false);
        OffroadFx?.SetActive(false);
        AudioMixerForVehicle.instance?.PauseCarAudio();
        TakeControlsAway();
        LevelFailedPanel?.SetActive(true);
    }

    /// <summary>The vehicle stands where it was placed until GO, even above a slope.</summary>
    private void HoldVehicle(bool hold)
    {
        var vehicle = CurrentVehicle != null && !CurrentVehicle.IsDestroyed ? CurrentVehicle.GetComponent<VehicleController>() : null;
        if (vehicle != null && vehicle.IsAlive) vehicle.Hold = hold;
    }

    /// <summary>Under the failure panel no input drives: the controls go, and the vehicle lets go and holds its brake.</summary>
    private void TakeControlsAway()
    {
        MobileControls?.SetActive(false);
        var input = MobileInputManager.instance;
        if (input != null && input.IsAlive) input.Enabled = false;
        var vehicle = CurrentVehicle != null && !CurrentVehicle.IsDestroyed ? CurrentVehicle.GetComponent<VehicleController>() : null;
        if (vehicle == null || !vehicle.IsAlive) return;
        vehicle.Throttle = 0f;
        vehicle.Steering = 0f;
        vehicle.Handbrake = true;
    }

    public void Pause()
    {
        AdRequest.Interstitial();
        SetCountdown(false);
        GameTime.Scale = 0f;
        Audio.Paused = true;
        PausePanel?.SetActive(true);
    }

    public void Resume()
    {
        SetCountdown(true);
        GameTime.Scale = 1f;
        if (PreferenceStore.GetInt(PrefKeys.GameSound) == 0) Audio.Paused = false;
        PausePanel?.SetActive(false);
    }

    public void Restart() => ScreenChange.To(PrefKeys.GameplayScene(Outdoor));

    public void Home() => ScreenChange.To(SceneNames.MainMenu);

    private static void SetCountdown(bool running)
    {
        var timer = TimeManager.instance;
        if (timer != null && timer.IsAlive) timer.startTimer = running;
    }

    private (Vector3 Position, Quaternion Rotation) SpawnPose()
    {
        var point = LevelScript.instance?.VehicleInstantiatePoint;
        if (point != null && !point.SceneObject.IsDestroyed) return (point.Position, point.Rotation);
        Log.Error("The mission has no vehicle spawn point; the vehicle starts at the level manager.");
        return (Transform.Position, Transform.Rotation);
    }
}

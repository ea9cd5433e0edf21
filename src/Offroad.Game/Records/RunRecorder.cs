using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Game.Core;
using Offroad.Game.Gameplay;
using Offroad.Vehicles;

namespace Offroad.Game.Records;

/// <summary>
/// Times and records one run of a mission: from GO it counts the physics steps the countdown runs for and keeps
/// the vehicle's pose, and it drives the best earlier run's ghost alongside (unless ghosts are off). At the finish
/// it offers the time as the mission's best and keeps the run as the ghost of its mission and vehicle when it
/// beats that vehicle's earlier ghost.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    public static RunRecorder? instance;

    private GhostTrack? _earlier;
    private GhostTrack? _recording;
    private Rigidbody? _body;
    private VehicleController? _controller;
    private bool _finished;
    private bool _outdoor;
    private int _mission;
    private int _vehicle;

    /// <summary>Physics steps the countdown has run since GO.</summary>
    public int Steps { get; private set; }

    /// <summary>The ghost racing this run, once GO has shown it.</summary>
    public GhostCar? Ghost { get; private set; }

    /// <summary>The run being recorded, from GO.</summary>
    public GhostTrack? Recording => _recording;

    public override void Wake() => instance = this;

    public override void Start()
    {
        _outdoor = PrefKeys.OutdoorChosen(PreferenceStore.GetInt(PrefKeys.Outdoor));
        var manager = GameplayManager.instance;
        _mission = Index(PreferenceStore.GetInt(PrefKeys.SelectedLevel(_outdoor)), manager?.Levels.Count ?? 0);
        _vehicle = Index(PreferenceStore.GetInt(PrefKeys.SelectedVehicle), manager?.Vehicles.Count ?? 0);
        // Read while the mission loads rather than at GO.
        _earlier = GhostLibrary.Current.Find(_outdoor, _mission, _vehicle);
    }

    public override void PhysicsStep()
    {
        if (_finished) return;
        var timer = TimeManager.instance;
        if (timer == null || !timer.IsAlive || !timer.startTimer) return;
        if (_recording == null && !Begin()) return;
        if (Steps % _recording!.StepsPerSample == 0) _recording.Add(CurrentPose());
        Steps++;
        Ghost?.Advance();
    }

    /// <summary>Ends the run at the finish: counts its time and keeps its ghost. Null when the run never started or was already counted.</summary>
    public RunResult? Finish()
    {
        if (_finished || _recording == null) return null;
        _finished = true;
        if (Steps % _recording.StepsPerSample == 0 && _body is { IsAlive: true }) _recording.Add(CurrentPose());
        int hundredths = (int)Math.Round(Steps * (double)GameTime.PhysicsStep * 100.0);
        _recording.Hundredths = Math.Max(1, hundredths);
        var result = BestTimes.Offer(_outdoor, _mission, _recording.Hundredths);
        if (_earlier == null || _recording.Hundredths < _earlier.Hundredths) GhostLibrary.Current.Save(_recording);
        return result;
    }

    private bool Begin()
    {
        var vehicle = GameplayManager.instance?.CurrentVehicle;
        if (vehicle == null || vehicle.IsDestroyed) return false;
        _body = vehicle.GetComponent<Rigidbody>();
        if (_body == null) return false;
        _controller = vehicle.GetComponent<VehicleController>();
        _recording = new GhostTrack(_outdoor, _mission, _vehicle);
        if (_earlier != null && _earlier.Samples.Count > 0 && PreferenceStore.GetInt(RecordKeys.GhostsOff) != 1)
            Ghost = GhostBody.Build(vehicle, _earlier);
        return true;
    }

    private GhostPose CurrentPose()
    {
        float steer = 0f;
        if (_controller != null)
            foreach (var w in _controller.Wheels)
                if (w.Steers)
                {
                    steer = w.SteerAngle;
                    break;
                }
        return new GhostPose(_body!.Position, _body.Rotation, steer);
    }

    private static int Index(int stored, int count) => stored >= 0 && stored < count ? stored : 0;
}

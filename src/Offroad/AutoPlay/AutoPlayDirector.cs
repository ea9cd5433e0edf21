using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.AutoPlay;

/// <summary>
/// The demo playthrough: from the main menu through the garage (fitting vehicle 0 its second tyre set), the
/// Outdoor set's newest unlocked mission (the first on a new installation) driven by the automatic driver, the
/// complete screen and on to the mission screen, where the Outdoor set now shows its next mission as new.
/// It presses the same buttons a player would, by tapping where they are on screen, and closes advertisements with
/// their close button once they offer it; when it cannot go on (a button that never becomes pressable, a failed
/// mission) it says why and stops.
/// </summary>
public sealed class AutoPlayDirector
{
    /// <summary>Stands for the button of the Outdoor set's newest unlocked mission (the last one once the set is done).</summary>
    public const string NewestOutdoorMission = "the newest Outdoor mission";

    /// <summary>Seconds a press may wait on its own screen before the playthrough gives up.</summary>
    public const float GiveUpSeconds = 120f;

    public static readonly IReadOnlyList<AutoPlayStep> Playthrough =
    [
        new(SceneNames.MainMenu, "GarageButton", 1.5f),
        new(SceneNames.Garage, "TuneButton", 1.5f),
        new(SceneNames.Garage, "TyresButton"),
        new(SceneNames.Garage, "Tyre 1"),
        new(SceneNames.Garage, "TyresBack"),
        new(SceneNames.Garage, "TuningDone"),
        new(SceneNames.Garage, "BackButton"),
        new(SceneNames.MainMenu, "PlayButton", 1.5f),
        new(SceneNames.LevelSelection, "OutdoorButton", 1.5f),
        new(SceneNames.LevelSelection, NewestOutdoorMission),
        new(SceneNames.LevelSelection, "PlayButton"),
        new(SceneNames.LevelComplete, "NextButton", 3f),
        new(SceneNames.LevelSelection, "OutdoorButton", 1.5f),
    ];

    private readonly FrameLoop _loop;
    private readonly IReadOnlyList<AutoPlayStep> _steps;
    private readonly Action<string> _print;
    private int _next;
    private float _waited;
    private string _scene = "";

    public AutoPlayDirector(FrameLoop loop, Action<string> print, IReadOnlyList<AutoPlayStep>? steps = null)
    {
        _loop = loop;
        _print = print;
        _steps = steps ?? Playthrough;
        loop.OverlayFrame += Frame;
    }

    /// <summary>True once every step has been pressed and the last screen has been reached.</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the playthrough stopped before its end, or null while it goes on or once it has finished.</summary>
    public string? GaveUp { get; private set; }

    /// <summary>The scene the playthrough ends on: where the last press leads.</summary>
    public string EndScene { get; init; } = SceneNames.LevelSelection;

    private void Frame(float realSeconds)
    {
        if (Finished || GaveUp != null) return;
        if (_loop.IsWorldSuspended)
        {
            if (NetworkSimulation.IsFullScreenAdShowing && Shown(AdCloseButton) is { } close) TapOn(close);
            return;
        }
        string scene = SceneRegistry.ActiveSceneName;
        if (scene != _scene)
        {
            _scene = scene;
            _waited = 0f;
        }
        _waited += realSeconds;
        if (_next >= _steps.Count)
        {
            if (scene == EndScene && _waited > 0.5f) Finish();
            return;
        }
        if (SceneObject.Find(FailedPanelName) != null)
        {
            Stop($"the automatic driver failed the mission on {scene}");
            return;
        }
        var step = _steps[_next];
        if (scene != step.Scene || _waited < step.AfterSeconds) return;
        string name = step.Button == NewestOutdoorMission ? NewestMissionButton() : step.Button;
        var button = Shown(name);
        if (button == null)
        {
            if (_waited > step.AfterSeconds + GiveUpSeconds) Stop($"'{name}' on {scene} never became pressable");
            return;
        }
        TapOn(button);
        _next++;
        _waited = 0f;
    }

    /// <summary>The name of a full-screen ad's close button.</summary>
    public const string AdCloseButton = "Close";

    private static Button? Shown(string name) =>
        SceneObject.Find(name)?.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true } b ? b : null;

    /// <summary>A tap at the button's centre, read by the next frame's pointer pass like a player's.</summary>
    private void TapOn(Button button)
    {
        var ui = _loop.Ui;
        _loop.Input.QueueTap(0, ui.ToWindow(ui.RectOf(button)).Center);
    }

    private const string FailedPanelName = "LevelFailedPanel";

    /// <summary>The shown button of the newest unlocked Outdoor mission; past the last mission, the last one.</summary>
    private static string NewestMissionButton()
    {
        int newest = Math.Max(0, PreferenceStore.GetInt(PrefKeys.OutdoorUnlockedMission));
        for (int mission = newest; mission > 0; mission--)
            if (SceneObject.Find(MissionButton(mission)) != null) return MissionButton(mission);
        return MissionButton(0);
    }

    private static string MissionButton(int mission) => "Mission " + (mission + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Stop(string reason)
    {
        GaveUp = reason;
        _print($"autoplay stopped: {reason}");
        Device.Quit();
    }

    private void Finish()
    {
        Finished = true;
        _print($"balance {PreferenceStore.GetInt(PrefKeys.Earning)} xp");
        Device.Quit();
    }
}

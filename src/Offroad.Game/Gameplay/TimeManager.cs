using System.Globalization;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Game.Gameplay;

/// <summary>
/// The mission countdown in minutes, seconds and tenths. It counts in the physics step while <see cref="startTimer"/>
/// is set, so it stands still with the world; running out stops the world and fails the mission.
/// </summary>
public sealed class TimeManager : Behaviour
{
    private const float StepTolerance = 1e-3f;

    public static TimeManager? instance;

    public int minuteCount;
    public int secondCount;
    public float milliCount;
    public static string milliDisplay = "";
    public SceneObject? minuteBox;
    public SceneObject? secondBox;
    public SceneObject? milliBox;
    public SceneObject? LevelFailedPanel;
    public SceneObject? PauseBtn;
    public bool startTimer;

    // Seconds and minutes change once a second at most: their text is made only when the count (or its box) changes.
    private (SceneObject? Box, int Value) _shownSecond = (null, int.MinValue);
    private (SceneObject? Box, int Value) _shownMinute = (null, int.MinValue);

    public override void Start()
    {
        instance = this;
        Show(milliBox, milliCount.ToString(CultureInfo.InvariantCulture));
        Show(secondBox, secondCount.ToString(CultureInfo.InvariantCulture));
        Show(minuteBox, "0" + minuteCount.ToString(CultureInfo.InvariantCulture));
    }

    public override void PhysicsStep()
    {
        if (!startTimer) return;

        // Ten tenths per second, but a second is borrowed at 0 and refilled to 9: each shown second lasts 0.9 s.
        milliCount -= 10f * GameTime.PhysicsStep;
        // Repeated float steps can land a hair below zero; show that as 0, never as "-0".
        milliDisplay = MathF.Max(milliCount, 0f).ToString("F0", CultureInfo.InvariantCulture);
        Show(milliBox, "0" + milliDisplay);

        // 0.2 is not exact in binary, so after 45 steps from 9 the count sits a hair above zero; without the
        // tolerance every second would take a 46th step (0.92 s instead of 0.9 s).
        if (milliCount <= StepTolerance)
        {
            secondCount--;
            milliCount = 9f;
        }
        ShowCount(secondBox, secondCount, ref _shownSecond);

        if (secondCount < 1)
        {
            if (minuteCount < 1) LevelFailed();
            else
            {
                minuteCount--;
                secondCount = 60;
            }
        }
        ShowCount(minuteBox, minuteCount, ref _shownMinute);
    }

    public void LevelFailed()
    {
        startTimer = false;
        GameTime.Scale = 0f;
        LevelFailedPanel?.SetActive(true);
        var manager = GameplayManager.instance;
        if (manager != null && manager.IsAlive) manager.LevelFailed(FailureKind.TimeRanOut);
        else Log.Error("The countdown ran out but the scene has no level manager.");
    }

    private static string TwoDigits(int value) =>
        value > 9 ? value.ToString(CultureInfo.InvariantCulture) : "0" + value.ToString(CultureInfo.InvariantCulture);

    private static void ShowCount(SceneObject? box, int value, ref (SceneObject? Box, int Value) shown)
    {
        if (box != null && ReferenceEquals(shown.Box, box) && shown.Value == value) return;
        shown = (box, value);
        Show(box, TwoDigits(value));
    }

    private static void Show(SceneObject? box, string text)
    {
        var label = box?.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null) label.Text = text;
    }
}

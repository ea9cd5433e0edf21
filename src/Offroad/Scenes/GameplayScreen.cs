/*
 * Builds the driving screen as a tree of widgets under one transparent canvas and returns the
 * pieces that other code switches or writes to. Build lays out the readouts itself and uses
 * CountIn, RoundButton and Panel for the repeated kinds. The count-in labels, both panels, the
 * on-screen controls and all camera buttons but FREE start inactive and must be activated from
 * outside this class. Button actions look up the manager or camera controller when pressed, not
 * when built, so the screen does not need them to exist yet, and a press without one does nothing.
 */
using System.Drawing;
using System.Numerics;
using Offroad.Art;
using Offroad.Engine.Audio;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Cameras;
using Offroad.Game.Core;
using Offroad.Game.Controls;
using Offroad.Game.Gameplay;
using Offroad.Scenes.Gameplay;
using Offroad.Scenes.Menus;
using Offroad.Vehicles;

namespace Offroad.Scenes;

/// <summary>
/// The driving screen: the count-in, the countdown, the speed readout, the guide arrow, the pause and camera
/// buttons, the pause and failure panels and the on-screen driving controls, all in the game's palette.
/// </summary>
public static class GameplayScreen
{
    /// <summary>
    /// Names the reason line of the failure panel, which starts empty. Giving Panel a reason name
    /// is also what makes it reserve room for that line.
    /// </summary>
    public const string FailedReasonName = "FailedReason";

    /// <summary>Builds the screen; the mission's title is filled in once the level manager has chosen the mission.</summary>
    public static GameplayScreenParts Build()
    {
        var canvas = Widgets.Panel(null, "DrivingScreen", RectLayout.Fill(), Color.Transparent).SceneObject;
        var t = canvas.Transform;
        canvas.AddComponent<MissionKeys>();

        // The countdown, top left: minutes : seconds . tenths.
        var timer = Widgets.Panel(t, "Timer", RectLayout.At(MenuUi.V(0, 0), MenuUi.V(250, 96), MenuUi.V(24, 20)), Palette.Panel, 18f);
        Widgets.Text(timer.Transform, "TimerCaption", RectLayout.At(MenuUi.V(0.5f, 0f), MenuUi.V(230, 26), MenuUi.V(0, 8)), "TIME LEFT", 18f, Palette.TextDim, bold: true);
        // Minutes, seconds and tenths each have their own box, with the colon and dot as separate
        // fixed texts, so a changing figure does not push the others about.
        var minutes = Widgets.Text(timer.Transform, "MinuteBox", RectLayout.At(MenuUi.V(0, 1), MenuUi.V(70, 56), MenuUi.V(22, -8)), "00", 44f, Palette.Text, bold: true);
        Widgets.Text(timer.Transform, "Colon", RectLayout.At(MenuUi.V(0, 1), MenuUi.V(20, 56), MenuUi.V(92, -8)), ":", 44f, Palette.TextDim, bold: true);
        var seconds = Widgets.Text(timer.Transform, "SecondBox", RectLayout.At(MenuUi.V(0, 1), MenuUi.V(70, 56), MenuUi.V(112, -8)), "00", 44f, Palette.Text, bold: true);
        Widgets.Text(timer.Transform, "Dot", RectLayout.At(MenuUi.V(0, 1), MenuUi.V(16, 56), MenuUi.V(180, -8)), ".", 44f, Palette.TextDim, bold: true);
        // Starts with a single digit and shows tenths of a second, whatever its name suggests.
        var tenths = Widgets.Text(timer.Transform, "MilliBox", RectLayout.At(MenuUi.V(0, 1), MenuUi.V(50, 56), MenuUi.V(194, -8)), "0", 36f, Palette.Accent, bold: true);

        // The mission and the guide arrow, top centre.
        var guide = Widgets.Panel(t, "Guide", RectLayout.At(MenuUi.V(0.5f, 0f), MenuUi.V(300, 118), MenuUi.V(0, 16)), Palette.Panel, 18f);
        // Long titles ("MISSION 15: WAREHOUSE LANES") shrink to the panel instead of running past it.
        var title = Widgets.Text(guide.Transform, "MissionTitle", RectLayout.At(MenuUi.V(0.5f, 0f), MenuUi.V(276, 28), MenuUi.V(0, 6)), "", 20f, Palette.TextDim, bold: true);
        title.ShrinkToFit = true;
        var arrow = Widgets.Picture(guide.Transform, "GuideArrow", RectLayout.At(MenuUi.V(0.5f, 0f), MenuUi.V(56, 56), MenuUi.V(0, 34)), Textures.Arrow, Palette.Accent);
        var distance = Widgets.Text(guide.Transform, "FinishDistance", RectLayout.At(MenuUi.V(0.5f, 1f), MenuUi.V(290, 26), MenuUi.V(0, -4)), "", 22f, Palette.Text, bold: true);
        guide.SceneObject.AddComponent<GuideArrow>(g =>
        {
            g.Arrow = arrow;
            g.Distance = distance;
        });

        // Speed, bottom centre.
        var speedPanel = Widgets.Panel(t, "Speed", RectLayout.At(MenuUi.V(0.5f, 1f), MenuUi.V(150, 96), MenuUi.V(0, -20)), Palette.Panel, 48f);
        var meter = Widgets.Text(speedPanel.Transform, "SpeedLabel", RectLayout.Fill(6f), "0\nKmph", 30f, Palette.Text, bold: true);
        speedPanel.SceneObject.AddComponent<SpeedGauge>();
        speedPanel.SceneObject.AddComponent<SpeedMeter>(s => s.Meter = meter);

        // Pause and camera buttons, top right.
        var click = canvas.AddChild("ButtonClick").AddComponent<AudioSource>(s =>
        {
            // The click source sits on its own child of the canvas rather than on a button, so
            // hiding a button does not take the source with it.
            s.Clip = GameplaySounds.Click;
            s.Volume = 0.8f;
        });
        var pause = RoundButton(t, "PauseButton", "II", MenuUi.V(-24, 20), () => GameplayManager.instance?.Pause(), Palette.Accent);
        // All five camera buttons share this one place, so no more than one should be active at a
        // time. It lies 12 below the pause button, which starts at 20 and is 80 high.
        var camera = new Vector2(-24, 112);
        // Each caption names the view the button switches to, not the one in use.
        var rotating = RoundButton(t, "CamOrbit", "ORBIT", camera, () => OffroadCameraController.instance?.SetRotatingCamera(), Palette.Text, 17f);
        var front = RoundButton(t, "CamFront", "FRONT", camera, () => OffroadCameraController.instance?.SetPoint1Camera(), Palette.Text, 17f);
        var side = RoundButton(t, "CamSide", "SIDE", camera, () => OffroadCameraController.instance?.SetPoint2Camera(), Palette.Text, 17f);
        var rear = RoundButton(t, "CamChase", "CHASE", camera, () => OffroadCameraController.instance?.SetPoint3Camera(), Palette.Text, 17f);
        var free = RoundButton(t, "CamFree", "FREE", camera, () => OffroadCameraController.instance?.SetFreeCamera(), Palette.Text, 17f);
        Widgets.Text(t, "CameraCaption", RectLayout.At(MenuUi.V(1, 0), MenuUi.V(90, 20), MenuUi.V(-24, 196)), "CAMERA", 14f, Palette.TextDim, bold: true);
        // The scene starts in the chase view, so the button offered is the free camera.
        rotating.SetActive(false);
        // These stay hidden until the view changes; leaving one active would stack it on the FREE
        // button.
        front.SetActive(false);
        side.SetActive(false);
        rear.SetActive(false);

        var mobile = DrivingControls.Build(t).SceneObject;
        // The driving keys must never press a button of the running mission; only its panels take the focus.
        foreach (var hud in new[] { pause, rotating, front, side, rear, free, mobile }) hud.AddComponent<NoFocus>();
        // Hidden by default; the object is handed out as MobileControls so that it can be shown
        // where it is wanted.
        mobile.SetActive(false);

        // The initialisers run in the order written, so the count-in labels and then the two
        // panels are created after the rest of the screen.
        var parts = new GameplayScreenParts
        {
            Canvas = canvas,
            MissionTitle = title,
            Count1 = CountIn(t, "count_1", "1", Palette.Text, GameplaySounds.CountBeep),
            Count2 = CountIn(t, "count_2", "2", Palette.Text, GameplaySounds.CountBeep),
            Count3 = CountIn(t, "count_3", "3", Palette.Text, GameplaySounds.CountBeep),
            CountGo = CountIn(t, "count_go", "GO!", Palette.Signal, GameplaySounds.GoBeep),
            MinuteBox = minutes.SceneObject,
            SecondBox = seconds.SceneObject,
            MilliBox = tenths.SceneObject,
            PauseButton = pause,
            PausePanel = Panel(t, "PausePanel", "PAUSED", Palette.Accent, resume: true),
            FailedPanel = Panel(t, "LevelFailedPanel", "MISSION FAILED", Palette.Bad, resume: false, reasonName: FailedReasonName),
            MobileControls = mobile,
            Free = free,
            Rotating = rotating,
            Front = front,
            Side = side,
            Rear = rear,
            Click = click,
        };
        return parts;
    }

    /// <summary>A big number that pops in, beeps, and turns itself off when its animation ends.</summary>
    private static SceneObject CountIn(Transform parent, string name, string text, Color color, AudioClip beep)
    {
        // Used for 1, 2, 3 and GO!, all in the same spot just above the middle, so they are meant
        // to be shown one after another.
        var label = Widgets.Text(parent, name, RectLayout.At(MenuUi.V(0.5f, 0.42f), MenuUi.V(600, 220)), text, 180f, color, bold: true);
        label.Shadow = true;
        var obj = label.SceneObject;
        obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = beep;
            // The beep belongs to the object's waking, so no separate call to play it is made
            // here.
            s.PlayOnWake = true;
            s.Volume = 0.7f;
        });
        // The pop: the label shrinks from 1.9 times its size to normal in the first 0.35 seconds,
        // while the fade below is already running.
        obj.AddComponent<Animator>(a =>
        {
            a.Kind = AnimationKind.Scale;
            a.Loop = false;
            a.From = 1.9f;
            a.To = 1f;
            a.Duration = 0.35f;
            a.UnscaledTime = false;
        });
        var disable = obj.AddComponent<Disable>();
        var fade = obj.AddComponent<Animator>(a =>
        {
            a.Kind = AnimationKind.Fade;
            a.Loop = false;
            a.From = 1f;
            a.To = 0f;
            a.Duration = 1.05f;
            a.UnscaledTime = false;
        });
        // Tied to the fade because it is the longer animation; tied to the pop, the label would
        // vanish after 0.35 seconds instead of 1.05.
        fade.Ended += disable.TurnOff;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Places an 80 by 80 button by its offset from the top right corner. Word captions pass a size
    /// of 17 in place of the default 34. The scene object is returned so that callers can switch
    /// the whole button on and off.
    /// </summary>
    private static SceneObject RoundButton(Transform parent, string name, string caption, Vector2 offset, Action onClick, Color color, float size = 34f)
    {
        var layout = RectLayout.At(MenuUi.V(1, 0), MenuUi.V(80, 80), offset);
        return Widgets.RoundButton(parent, name, layout, caption, onClick, null, color, Palette.Night, size).Button.SceneObject;
    }

    /// <summary>
    /// Name given to the controls help that belongs to the pause panel, public so that other code
    /// can refer to it.
    /// </summary>
    public const string PauseHelpName = "PauseControlsHelp";

    /// <summary>
    /// Makes a dimmed cover over the whole screen with a box of buttons in the middle. The resume
    /// flag adds the RESUME and CONTROLS buttons, and a reason name adds an empty text line under
    /// the title. The cover is returned, not the box, so one switch shows or hides both.
    /// </summary>
    private static SceneObject Panel(Transform parent, string name, string title, Color accent, bool resume, string? reasonName = null)
    {
        var cover = Widgets.Panel(parent, name, RectLayout.Fill(), Color.FromArgb(150, 10, 14, 22), blocks: true);
        // Must stay below the 600 given to the controls help, which opens on top of this panel.
        cover.Order = 500;
        float reasonHeight = reasonName != null ? 44f : 0f;
        // The height has to follow the buttons placed below: 484 for the pause panel with four,
        // 320 + 44 = 364 for the failure panel with two and a reason line.
        var box = Widgets.Panel(cover.Transform, name + " Box", RectLayout.At(MenuUi.V(0.5f, 0.5f), MenuUi.V(460, (resume ? 484 : 320) + reasonHeight)), Palette.Panel, 24f);
        box.OutlineColor = accent;
        Widgets.Text(box.Transform, "Title", RectLayout.At(MenuUi.V(0.5f, 0f), MenuUi.V(440, 60), MenuUi.V(0, 24)), title, 40f, accent, bold: true);
        if (reasonName != null)
            Widgets.Text(box.Transform, reasonName, RectLayout.At(MenuUi.V(0.5f, 0f), MenuUi.V(420, 34), MenuUi.V(0, 86)), "", 24f, Palette.Text, bold: true);
        // Top of the first button; each further one is 84 lower, 64 for the button and 20 for the
        // gap. The pause panel's sit at 110, 194, 278 and 362, and the failure panel's at 154 and
        // 238.
        float y = 110f + reasonHeight;
        if (resume)
        {
            Widgets.TextButton(box.Transform, "ResumeButton", RectLayout.At(MenuUi.V(0.5f, 0f), MenuUi.V(300, 64), MenuUi.V(0, y)), "RESUME", () => GameplayManager.instance?.Resume(), null, Palette.Good, Palette.Night, 30f)
                .Button.SceneObject.AddComponent<DefaultFocus>();
            y += 84f;
            // The controls help over the pause panel; it closes with it.
            var help = ControlsPanels.BuildHelp(parent, null, PauseHelpName, order: 600);
            // The help is a sibling of the cover, not its child, so hiding the cover alone would
            // not hide it; this link ties the two. BuildHelp must have put a ControlsHelp on the
            // object, or building the screen throws here.
            help.GetComponent<ControlsHelp>()!.OpenOnlyWith = cover.SceneObject;
            Widgets.TextButton(box.Transform, "PauseControlsButton", RectLayout.At(MenuUi.V(0.5f, 0f), MenuUi.V(300, 64), MenuUi.V(0, y)), "CONTROLS", () => help.SetActive(true), null, Palette.PanelLight, Palette.Night, 30f);
            y += 84f;
        }
        Widgets.TextButton(box.Transform, "RestartButton", RectLayout.At(MenuUi.V(0.5f, 0f), MenuUi.V(300, 64), MenuUi.V(0, y)), "RESTART", () => GameplayManager.instance?.Restart(), null, Palette.Accent, Palette.Night, 30f);
        Widgets.TextButton(box.Transform, "HomeButton", RectLayout.At(MenuUi.V(0.5f, 0f), MenuUi.V(300, 64), MenuUi.V(0, y + 84f)), "HOME", () => GameplayManager.instance?.Home(), null, Palette.TextDim, Palette.Night, 30f);
        // Hidden only once its contents are complete; activating the returned object brings the
        // panel up.
        cover.SceneObject.SetActive(false);
        return cover.SceneObject;
    }
}

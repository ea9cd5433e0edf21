/*
 * Checks the keyboard shortcuts of a running mission: Escape for pausing and resuming, C for the
 * camera modes. Open puts a MissionKeys component into an opened rig and runs past the count-in;
 * Tap then presses a key through the host's input, and the tests read the effect from the pause
 * panel, the time scale and the camera mode. An ad, an existing pause and the failure panel are
 * the cases in which a key must do less.
 */
using Offroad.Engine.Input;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Game.Cameras;
using Offroad.Game.Gameplay;
using Xunit;
using static Offroad.Game.Tests.Gameplay.GameplayRig;
using CamType = Offroad.Game.Cameras.OffroadCameraController.CamType;

namespace Offroad.Game.Tests.Gameplay;

public class MissionKeysTests
{
    private static GameplayRig Open(bool adsFill = false)
    {
        var rig = new GameplayRig(adsFill: adsFill).Open();
        new SceneObject("Keys").AddComponent<MissionKeys>();
        rig.RunUntilSinceStart(5.5);
        return rig;
    }

    /// <summary>
    /// The second frame lets the release be seen, so that a further tap of the same key counts as a
    /// new press.
    /// </summary>
    private static void Tap(GameplayRig rig, Key key)
    {
        rig.Menu.Host.Input.Hold(key);
        rig.Menu.Host.Frame();
        rig.Menu.Host.Input.Release(key);
        rig.Menu.Host.Frame();
    }

    private static bool Paused => Obj("PausePanel").ActiveSelf;

    [Fact]
    public void Escape_pauses_the_mission_and_escape_again_resumes_it()
    {
        var rig = Open();
        Tap(rig, Key.Escape);
        Assert.True(Paused);
        Assert.Equal(0f, GameTime.Scale);
        Assert.False(rig.Timer.startTimer);
        rig.Menu.Host.Run(0.5);
        Assert.True(Paused);
        Tap(rig, Key.Escape);
        Assert.False(Paused);
        Assert.Equal(1f, GameTime.Scale);
        Assert.True(rig.Timer.startTimer);
    }

    [Fact]
    public void The_escape_that_closes_the_pause_interstitial_leaves_the_mission_paused()
    {
        var rig = Open(adsFill: true);
        rig.Menu.PreloadInterstitial();
        Tap(rig, Key.Escape);
        Assert.True(rig.Menu.FullScreenAdShowing);
        // Waits until the ad's button can be used, so that the tap below is able to close it.
        Assert.True(rig.Menu.Host.RunUntil(() => SceneObject.Find("Ad Overlay")?.GetComponentsInChildren<Engine.UI.Button>().FirstOrDefault()?.IsActiveAndEnabled == true, 10));
        Tap(rig, Key.Escape);
        // Extra frames give the same press a chance to resume the mission too, which must not
        // happen.
        rig.Menu.Host.Frames(3);
        Assert.False(rig.Menu.FullScreenAdShowing);
        Assert.True(Paused);
        Tap(rig, Key.Escape);
        Assert.False(Paused);
    }

    [Fact]
    public void C_steps_through_the_camera_modes_as_the_camera_button_does_and_not_while_paused()
    {
        var rig = Open();
        var seen = new List<CamType>();
        for (int i = 0; i < 5; i++)
        {
            Tap(rig, Key.C);
            seen.Add(rig.Camera.camType);
        }
        // Once round the cycle: the fifth tap is back at Free, where the rotating button is on
        // offer for the next one.
        Assert.Equal([CamType.Rotating, CamType.Point1, CamType.Point2, CamType.Point3, CamType.Free], seen);
        Assert.True(Obj("rotating").ActiveSelf);

        Tap(rig, Key.Escape);
        Tap(rig, Key.C);
        Assert.Equal(CamType.Free, rig.Camera.camType);
    }

    [Fact]
    public void Under_the_failure_panel_escape_and_c_do_nothing()
    {
        var rig = Open();
        rig.Teleport(rig.Zone(0).Transform.Position);
        Assert.True(Obj("LevelFailedPanel").ActiveSelf);
        var mode = rig.Camera.camType;
        Tap(rig, Key.Escape);
        Tap(rig, Key.C);
        Assert.False(Paused);
        // A zone leaves the time scale at 1, so a 0 here would mean that Escape had paused.
        Assert.Equal(1f, GameTime.Scale);
        Assert.Equal(mode, rig.Camera.camType);
    }
}

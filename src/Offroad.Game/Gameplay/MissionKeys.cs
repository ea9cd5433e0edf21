using Offroad.Engine.Input;
using Offroad.Engine.Objects;
using Offroad.Game.Cameras;
using Offroad.Game.Core;
using Offroad.Vehicles.Controls;

namespace Offroad.Game.Gameplay;

/// <summary>
/// A mission's desktop keys, read through the control bindings: the pause key pauses and resumes, the camera key
/// steps through the camera modes as the on-screen camera button does. Once the mission is over they do nothing.
/// </summary>
public sealed class MissionKeys : Behaviour
{
    public override void Update()
    {
        var manager = GameplayManager.instance;
        if (manager == null || !manager.IsAlive || manager.IsOver || ScreenChanging) return;
        bool paused = manager.PausePanel != null && !manager.PausePanel.IsDestroyed && manager.PausePanel.ActiveSelf;
        // Gamepad East backs out of the pause panel as its resume button does.
        if (paused && Input.GetGamepadButtonDown(GamepadButton.East))
        {
            manager.Resume();
            return;
        }
        if (ControlBindings.WentDown(ControlAction.Pause))
        {
            if (paused) manager.Resume();
            else manager.Pause();
            return;
        }
        if (!paused && ControlBindings.WentDown(ControlAction.Camera))
        {
            var camera = OffroadCameraController.instance;
            if (camera != null && camera.IsAlive) camera.NextMode();
        }
    }

    /// <summary>Restart and home go through the loading panel; once it is up the mission is on its way out.</summary>
    private static bool ScreenChanging
    {
        get
        {
            var loading = LoadingManager.instance;
            return loading != null && loading.IsAlive && loading.LoadingPanel is { } panel && !panel.IsDestroyed && panel.ActiveInHierarchy;
        }
    }
}

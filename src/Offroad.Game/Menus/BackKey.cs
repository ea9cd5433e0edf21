using Offroad.Engine.Input;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Vehicles.Controls;

namespace Offroad.Game.Menus;

/// <summary>
/// The pause key (Escape on a keyboard) or gamepad East on a menu screen: it presses the first of the screen's back and close buttons
/// that is on screen, so it closes the open panel or goes back exactly as that button does.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>The back and close buttons, the innermost panel's first and the screen's own back button last.</summary>
    public List<Button> Buttons = new();

    public override void Update()
    {
        bool back = ControlBindings.WentDown(ControlAction.Pause) || Input.GetGamepadButtonDown(GamepadButton.East);
        if (!back || ScreenChanging || FocusNavigator.KeysTaken) return;
        foreach (var button in Buttons)
        {
            if (button == null || !button.IsAlive || !button.IsActiveAndEnabled || !button.Interactable) continue;
            button.Click();
            return;
        }
    }

    /// <summary>While the loading panel is up the screen is on its way out; the key does nothing more.</summary>
    private static bool ScreenChanging
    {
        get
        {
            var loading = LoadingManager.instance;
            return loading != null && loading.IsAlive && loading.LoadingPanel is { } panel && !panel.IsDestroyed && panel.ActiveInHierarchy;
        }
    }
}

/*
 * Tests the card that rebinds controls and the help that lists them, worked by keys or gamepad
 * through KeyPlayer. Choose moves the focus to a named button and presses it; the tests then
 * compare the label on screen, the binding in ControlBindings and, for keys, the number in the
 * store. ControlBindings is static and outlives a test, so the defaults are restored both before
 * and after each one.
 */
using Offroad.Engine.Input;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Controls;
using Offroad.Game.Core;
using Offroad.Scenes;
using Offroad.Scenes.Menus;
using Offroad.Vehicles.Controls;
using Xunit;

namespace Offroad.Tests.Menus;

public sealed class ControlsPanelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one and Dispose after
    /// it.
    /// </summary>
    public ControlsPanelTests() => ControlBindings.RestoreDefaults();

    public void Dispose() => ControlBindings.RestoreDefaults();

    /// <summary>
    /// Reads the first label in or under the named object, even an inactive one. It throws if the
    /// object or the label is missing.
    /// </summary>
    private static string Text(string name) => SceneObject.Find(name)!.GetComponentInChildren<Label>(includeInactive: true)!.Text;

    /// <summary>
    /// A panel under a hidden parent counts as not shown, and so does a name that isn't found.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void The_settings_card_rebinds_with_keys_alone_swaps_a_conflict_and_the_help_shows_what_is_bound()
    {
        var p = new KeyPlayer(pad: false);
        p.ArriveAt(SceneNames.MainMenu, 15);
        p.Choose("SettingsButton");
        p.Choose("ControlsButton");
        Assert.True(Shown(ControlsPanels.CardName));
        Assert.Equal("ControlsDone", p.Focused);

        // A free key.
        p.Choose("Bind Throttle Key");
        Assert.Equal(ControlsCard.WaitingText, Text("Bind Throttle Key"));
        p.Tap(Key.I);
        Assert.Equal("I", Text("Bind Throttle Key"));
        Assert.Equal(Key.I, ControlBindings.Get(ControlAction.Throttle).Primary);
        // The store keeps the key as its enum number, under a name made from the action and the
        // slot.
        Assert.Equal((int)Key.I, p.Store.GetInt(ControlBindingStore.StoreKey(ControlAction.Throttle, BindingSlot.Key)));

        // A key in use moves over; the other action takes the old one and the card says so.
        p.Choose("Bind Camera Key");
        // Camera held C and ResetVehicle held R, so after the swap neither action is left without
        // a key.
        p.Tap(Key.R);
        Assert.Equal("R", Text("Bind Camera Key"));
        Assert.Equal("C", Text("Bind ResetVehicle Key"));
        Assert.Equal("R was on RESET: swapped.", Text("ControlsStatus"));

        // Escape while waiting leaves the binding and the card as they were.
        p.Choose("Bind Pause Key");
        // Without a pad, Back sends Escape. The waiting button uses up this press, which is why
        // the card is still open afterwards.
        p.Back();
        p.Host.Frame();
        Assert.Equal("ESC", Text("Bind Pause Key"));
        Assert.True(Shown(ControlsPanels.CardName));
        Assert.Equal(Key.Escape, ControlBindings.Get(ControlAction.Pause).Primary);

        // Then Escape closes the card, and the next one the settings.
        p.Back();
        Assert.False(Shown(ControlsPanels.CardName));
        Assert.True(Shown("SettingsPanel"));
        p.Back();
        Assert.False(Shown("SettingsPanel"));

        // The help lists what is bound now.
        p.Choose("ControlsButton");
        Assert.True(Shown(ControlsPanels.HelpName));
        // Only the primary key was replaced, so W, the throttle's second key, is still listed. The
        // pad button for the camera is likewise untouched by its new key.
        Assert.Equal("I / W", Text($"{ControlsPanels.HelpName} Throttle Keys"));
        Assert.Equal("R", Text($"{ControlsPanels.HelpName} Camera Keys"));
        Assert.Equal("NORTH", Text($"{ControlsPanels.HelpName} Camera Pad"));
        Assert.Equal($"{ControlsPanels.HelpName} Back", p.Focused);
        p.Press();
        Assert.False(Shown(ControlsPanels.HelpName));

        // Defaults undo it all, stored.
        p.Choose("SettingsButton");
        p.Choose("ControlsButton");
        p.Choose("ControlsDefaults");
        Assert.All(ControlBindings.Actions, a => Assert.Equal(ControlBindings.DefaultFor(a), ControlBindings.Get(a)));
        // Checks that the stored camera key went back from R to C, not just the binding in memory.
        Assert.Equal((int)Key.C, p.Store.GetInt(ControlBindingStore.StoreKey(ControlAction.Camera, BindingSlot.Key)));
    }

    [Fact]
    public void A_gamepad_button_is_rebound_from_the_pad_column()
    {
        var p = new KeyPlayer(pad: true);
        p.ArriveAt(SceneNames.MainMenu, 15);
        p.Choose("SettingsButton");
        p.Choose("ControlsButton");
        p.Choose("Bind Handbrake Pad");
        // The button is held by hand because KeyPlayer's Tap always takes a key, alone or paired
        // with a button.
        p.Host.Input.HoldGamepad(GamepadButton.RightShoulder);
        p.Host.Frame();
        p.Host.Input.ReleaseGamepad(GamepadButton.RightShoulder);
        p.Host.Frame();
        Assert.Equal("RIGHT SHOULDER", Text("Bind Handbrake Pad"));
        Assert.Equal(GamepadButton.RightShoulder, ControlBindings.Get(ControlAction.Handbrake).Button);
    }

    [Fact]
    public void The_pause_panel_opens_the_help_and_the_help_closes_with_the_pause()
    {
        // The extra arguments are added to the launch options, so the game starts in the outdoor
        // mission.
        var p = new KeyPlayer(pad: false, "--scene", SceneNames.OutdoorGameplay);
        p.ArriveAt(SceneNames.OutdoorGameplay, 20);
        p.Host.Run(5.5);
        p.Back();
        Assert.True(Shown("PausePanel"));
        Assert.Equal("ResumeButton", p.Focused);
        p.Choose("PauseControlsButton");
        // Keeps the object itself, so its state can still be read once it is hidden.
        var help = SceneObject.Find(GameplayScreen.PauseHelpName)!;
        Assert.True(help.ActiveInHierarchy);
        Assert.Equal("UP / W", Text($"{GameplayScreen.PauseHelpName} Throttle Keys"));
        Assert.Equal("START", Text($"{GameplayScreen.PauseHelpName} Pause Pad"));
        // Escape resumes the mission; the help goes with the pause panel.
        p.Back();
        p.Host.Frame();
        Assert.False(Shown("PausePanel"));
        // ActiveSelf is the stricter check: a help left switched on under the hidden pause panel
        // would be out of sight but would come back with the next pause.
        Assert.False(help.ActiveSelf);
    }
}

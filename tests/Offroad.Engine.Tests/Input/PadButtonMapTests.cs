using Offroad.Engine.Input;
using Offroad.Engine.Input.Linux;
using Xunit;

namespace Offroad.Engine.Tests.Input;

/// <summary>Which device code is which game button is taken from the window library, only where it is certain.</summary>
public class PadButtonMapTests
{
    private const int South = 0x130, East = 0x131, Thumb = 0x13d;
    private readonly PadButtonMap _map = new();
    private readonly InputState _state = new() { GamepadConnected = true };

    [Fact]
    public void Codes_pressed_together_teach_nothing_until_one_is_pressed_alone()
    {
        // A thumb click held from before does not muddle the next press.
        Frame([(Thumb, true)]);
        Frame([(South, true), (East, true)], GamepadButton.South);
        Assert.Null(_map.ButtonOf(0, South));
        Assert.Null(_map.ButtonOf(0, East));
        Frame([(South, false), (East, false)]);
        Frame([(East, true)], GamepadButton.East);
        Assert.Equal(GamepadButton.East, _map.ButtonOf(0, East));
        Assert.Null(_map.ButtonOf(0, Thumb));
        Frame([(East, false)]);
        Frame([(East, true), (East, false)]);
        Assert.True(_state.GamepadWentDown(GamepadButton.East));
    }

    [Fact]
    public void A_code_the_library_caught_only_after_its_release_is_still_learnt()
    {
        // Pressed just before the last look, let go before this one: the library saw it, the signals say it is up.
        Frame([(South, true)]);
        Frame([(South, false)], GamepadButton.South);
        Assert.Equal(GamepadButton.South, _map.ButtonOf(0, South));
        Assert.True(_state.GamepadWentDown(GamepadButton.South));
        Assert.False(_state.IsGamepadHeld(GamepadButton.South));
    }

    [Fact]
    public void A_button_the_library_keeps_holding_against_the_signals_goes_back_to_the_library()
    {
        Frame([(South, true)], GamepadButton.South);
        Frame([(South, false)]);
        // The library maps a second control to the same button (an axis, say): its holds must not be lost.
        for (int i = 0; i < 2; i++) Frame([], GamepadButton.South);
        Assert.False(_state.IsGamepadHeld(GamepadButton.South));
        Frame([], GamepadButton.South);
        Assert.True(_state.IsGamepadHeld(GamepadButton.South));
        Assert.Null(_map.ButtonOf(0, South));
    }

    [Fact]
    public void A_device_that_lost_events_or_ended_is_learnt_afresh_and_other_devices_keep_theirs()
    {
        int hatLeft = PadSignal.HatDirection(0, false);
        Frame([(hatLeft, true)], GamepadButton.DpadLeft);
        Frame([(hatLeft, false)]);
        FrameOf(1, [(South, true)], GamepadButton.South);
        FrameOf(1, [(South, false)]);
        Assert.Equal(GamepadButton.DpadLeft, _map.ButtonOf(0, hatLeft));
        Frame([(PadSignal.Lost, false)]);
        Assert.Null(_map.ButtonOf(0, hatLeft));
        Assert.Equal(GamepadButton.South, _map.ButtonOf(1, South));
    }

    private void Frame((int Code, bool Down)[] signals, params GamepadButton[] libraryHolds) =>
        FrameOf(0, signals, libraryHolds);

    private void FrameOf(int device, (int Code, bool Down)[] signals, params GamepadButton[] libraryHolds)
    {
        _state.BeginFrame();
        foreach (var b in Enum.GetValues<GamepadButton>()) _state.SetGamepadButton(b, libraryHolds.Contains(b));
        _map.Apply(_state, signals.Select(s => (device, new PadSignal(s.Code, s.Down))).ToList());
    }
}

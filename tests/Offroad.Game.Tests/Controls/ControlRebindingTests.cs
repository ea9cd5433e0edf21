/*
 * Checks how control bindings are changed, swapped, saved and loaded. ControlBindings holds the
 * live bindings in static state, ControlRebinding changes them and writes the change to the
 * preference store, and ControlBindingStore.Load brings stored values back. The tests play a new
 * launch by calling Load again over an in-memory store. Because the live state is static, it is
 * put back to defaults before and after each test.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Storage;
using Offroad.Game.Controls;
using Offroad.Game.Tests.AdNetworks;
using Offroad.Vehicles.Controls;
using Xunit;

namespace Offroad.Game.Tests.Controls;

public sealed class ControlRebindingTests : IDisposable
{
    private readonly MemoryPreferenceBackend _store = new();

    public ControlRebindingTests()
    {
        // The host is discarded because only its construction matters: it puts _store behind the
        // preferences that the binding code reads and writes.
        _ = new HeadlessHost(_store);
        ControlBindings.RestoreDefaults();
    }

    /// <summary>
    /// Static bindings outlive the test instance and would otherwise leak into later tests.
    /// </summary>
    public void Dispose() => ControlBindings.RestoreDefaults();

    [Fact]
    public void A_free_key_is_bound_and_stored_and_read_back_at_the_next_launch()
    {
        // Null means that no other slot had to give up its key.
        Assert.Null(ControlRebinding.BindKey(ControlAction.Throttle, BindingSlot.Key, Key.I));
        Assert.Null(ControlRebinding.BindButton(ControlAction.Throttle, GamepadButton.RightShoulder));
        Assert.Equal(new ControlBinding(Key.I, Key.W, GamepadButton.RightShoulder), ControlBindings.Get(ControlAction.Throttle));

        // Resets the live bindings only. The stored ones survive, so Load has something to bring
        // back.
        ControlBindings.RestoreDefaults();
        ControlBindingStore.Load();
        Assert.Equal(new ControlBinding(Key.I, Key.W, GamepadButton.RightShoulder), ControlBindings.Get(ControlAction.Throttle));
        // Actions never rebound keep their defaults, and the progress and settings keys are untouched.
        Assert.Equal(ControlBindings.DefaultFor(ControlAction.Pause), ControlBindings.Get(ControlAction.Pause));
        Assert.All(_store.Values.Keys, k => Assert.StartsWith("Controls.", k));
    }

    [Theory]
    // The new key belongs to another action: that action takes this slot's old key.
    [InlineData(ControlAction.Throttle, BindingSlot.Key, Key.S, ControlAction.BrakeReverse, BindingSlot.AltKey, Key.Up)]
    [InlineData(ControlAction.Camera, BindingSlot.Key, Key.R, ControlAction.ResetVehicle, BindingSlot.Key, Key.C)]
    // An empty second key given away leaves the other action's slot empty.
    [InlineData(ControlAction.Pause, BindingSlot.AltKey, Key.Space, ControlAction.Handbrake, BindingSlot.Key, Key.None)]
    // Within one action: its two keys trade places.
    [InlineData(ControlAction.SteerLeft, BindingSlot.Key, Key.A, ControlAction.SteerLeft, BindingSlot.AltKey, Key.Left)]
    public void A_key_already_bound_is_swapped(ControlAction action, BindingSlot slot, Key key, ControlAction other, BindingSlot otherSlot, Key otherGets)
    {
        var swap = ControlRebinding.BindKey(action, slot, key);
        // The result names the slot that lost its key. In the first case Throttle takes S, and the
        // second key of BrakeReverse gets Up in return.
        Assert.Equal(new ControlRebinding.Swap(other, otherSlot), swap);
        Assert.Equal(key, ControlRebinding.KeyOf(ControlBindings.Get(action), slot));
        Assert.Equal(otherGets, ControlRebinding.KeyOf(ControlBindings.Get(other), otherSlot));
        // No key does two things.
        var keys = ControlBindings.Actions.SelectMany(a => new[] { ControlBindings.Get(a).Primary, ControlBindings.Get(a).Secondary }).Where(k => k != Key.None).ToList();
        // Empty slots were left out above, since several actions may lack a second key.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Reading back from the store shows that the other side of the swap was saved too, not
        // just changed live.
        ControlBindingStore.Load();
        Assert.Equal(otherGets, ControlRebinding.KeyOf(ControlBindings.Get(other), otherSlot));
    }

    [Fact]
    public void A_button_already_bound_is_swapped_and_defaults_restore_everything()
    {
        var swap = ControlRebinding.BindButton(ControlAction.Camera, GamepadButton.West);
        Assert.Equal(new ControlRebinding.Swap(ControlAction.ResetVehicle, BindingSlot.Pad), swap);
        Assert.Equal(GamepadButton.North, ControlBindings.Get(ControlAction.ResetVehicle).Button);
        // Unlike ControlBindings.RestoreDefaults, this also affects what is stored, so the Load
        // that follows still yields defaults.
        ControlRebinding.RestoreDefaults();
        ControlBindingStore.Load();
        Assert.All(ControlBindings.Actions, a => Assert.Equal(ControlBindings.DefaultFor(a), ControlBindings.Get(a)));
    }

    [Theory]
    [InlineData(BindingSlot.Key, 9999, "names no key")]
    [InlineData(BindingSlot.AltKey, -5, "names no key")]
    [InlineData(BindingSlot.Pad, 77, "names no gamepad button")]
    public void A_stored_binding_that_names_nothing_falls_back_to_the_default_with_a_log_line(BindingSlot slot, int stored, string logged)
    {
        // Writes straight to the store, past the checks of the rebinding code, to plant a number
        // that names nothing.
        _store.SetInt(ControlBindingStore.StoreKey(ControlAction.Handbrake, slot), stored);
        // A valid entry beside the bad one shows that one failure does not stop the rest from
        // loading.
        _store.SetInt(ControlBindingStore.StoreKey(ControlAction.Camera, BindingSlot.Key), (int)Key.V);
        using var log = new LogCapture();
        ControlBindingStore.Load();
        Assert.Equal(ControlBindings.DefaultFor(ControlAction.Handbrake), ControlBindings.Get(ControlAction.Handbrake));
        Assert.Equal(Key.V, ControlBindings.Get(ControlAction.Camera).Primary);
        // Single demands exactly one warning, so the valid entry must not log anything.
        Assert.Contains(logged, Assert.Single(log.Warnings));
    }
}

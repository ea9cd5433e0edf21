using Offroad.Engine.Device;
using Offroad.Engine.Input;
using Offroad.Engine.Storage;
using Offroad.Vehicles.Controls;

namespace Offroad.Game.Controls;

/// <summary>
/// Keeps the player's bindings in the preference store, three keys of our own per action (its key, its second
/// key, its gamepad button; -1 is "none"). A slot never stored keeps its default; a stored value that names no key
/// or button falls back to the default, logged.
/// </summary>
public static class ControlBindingStore
{
    private const int Unbound = -1;

    public static string StoreKey(ControlAction action, BindingSlot slot) => $"Controls.{action}.{slot}";

    /// <summary>Puts the stored bindings (or the defaults) in the table every key reader asks.</summary>
    public static void Load()
    {
        foreach (var action in ControlBindings.Actions)
        {
            var d = ControlBindings.DefaultFor(action);
            var primary = ReadKey(action, BindingSlot.Key, d.Primary);
            var secondary = ReadKey(action, BindingSlot.AltKey, d.Secondary);
            var pad = ReadPad(action, d.Button);
            ControlBindings.Set(action, new ControlBinding(primary, secondary, pad));
        }
    }

    public static void Save(ControlAction action)
    {
        var b = ControlBindings.Get(action);
        PreferenceStore.SetInt(StoreKey(action, BindingSlot.Key), (int)b.Primary);
        PreferenceStore.SetInt(StoreKey(action, BindingSlot.AltKey), (int)b.Secondary);
        PreferenceStore.SetInt(StoreKey(action, BindingSlot.Pad), b.Button is { } pad ? (int)pad : Unbound);
    }

    public static void SaveAll()
    {
        foreach (var action in ControlBindings.Actions) Save(action);
    }

    private static Key ReadKey(ControlAction action, BindingSlot slot, Key fallback)
    {
        string key = StoreKey(action, slot);
        if (!PreferenceStore.HasKey(key)) return fallback;
        int value = PreferenceStore.GetInt(key);
        if (Enum.IsDefined(typeof(Key), value)) return (Key)value;
        Log.Warning($"The stored binding '{key}' = {value} names no key; {action} keeps its default ({fallback}).");
        return fallback;
    }

    private static GamepadButton? ReadPad(ControlAction action, GamepadButton? fallback)
    {
        string key = StoreKey(action, BindingSlot.Pad);
        if (!PreferenceStore.HasKey(key)) return fallback;
        int value = PreferenceStore.GetInt(key);
        if (value == Unbound) return null;
        if (Enum.IsDefined(typeof(GamepadButton), value)) return (GamepadButton)value;
        Log.Warning($"The stored binding '{key}' = {value} names no gamepad button; {action} keeps its default.");
        return fallback;
    }
}

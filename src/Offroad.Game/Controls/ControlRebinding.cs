using Offroad.Engine.Input;
using Offroad.Vehicles.Controls;

namespace Offroad.Game.Controls;

/// <summary>
/// Changes one binding as the player asks, stored at once. A key or button that another binding already has is
/// swapped: that binding takes the one this slot had, so no key does two things and nothing is lost.
/// </summary>
public static class ControlRebinding
{
    /// <summary>What a rebinding moved out of the way: the binding that had the key, now holding the old one.</summary>
    public readonly record struct Swap(ControlAction Action, BindingSlot Slot);

    public static Swap? BindKey(ControlAction action, BindingSlot slot, Key key)
    {
        if (slot == BindingSlot.Pad) throw new ArgumentException("a key goes in a key slot", nameof(slot));
        if (key == Key.None) throw new ArgumentException("bind a key, not none", nameof(key));
        var old = KeyOf(ControlBindings.Get(action), slot);
        if (old == key) return null;
        Swap? swap = null;
        foreach (var other in ControlBindings.Actions)
            foreach (var s in new[] { BindingSlot.Key, BindingSlot.AltKey })
                if ((other != action || s != slot) && KeyOf(ControlBindings.Get(other), s) == key)
                {
                    ControlBindings.Set(other, WithKey(ControlBindings.Get(other), s, old));
                    swap = new Swap(other, s);
                }
        ControlBindings.Set(action, WithKey(ControlBindings.Get(action), slot, key));
        Store(action, swap);
        return swap;
    }

    public static Swap? BindButton(ControlAction action, GamepadButton button)
    {
        var old = ControlBindings.Get(action).Button;
        if (old == button) return null;
        Swap? swap = null;
        foreach (var other in ControlBindings.Actions)
            if (other != action && ControlBindings.Get(other).Button == button)
            {
                ControlBindings.Set(other, ControlBindings.Get(other) with { Button = old });
                swap = new Swap(other, BindingSlot.Pad);
            }
        ControlBindings.Set(action, ControlBindings.Get(action) with { Button = button });
        Store(action, swap);
        return swap;
    }

    /// <summary>Every action back to its default keys and button, stored.</summary>
    public static void RestoreDefaults()
    {
        ControlBindings.RestoreDefaults();
        ControlBindingStore.SaveAll();
    }

    public static Key KeyOf(ControlBinding b, BindingSlot slot) => slot == BindingSlot.Key ? b.Primary : b.Secondary;

    private static ControlBinding WithKey(ControlBinding b, BindingSlot slot, Key key) =>
        slot == BindingSlot.Key ? b with { Primary = key } : b with { Secondary = key };

    private static void Store(ControlAction action, Swap? swap)
    {
        ControlBindingStore.Save(action);
        if (swap is { } s && s.Action != action) ControlBindingStore.Save(s.Action);
    }
}

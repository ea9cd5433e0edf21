using Offroad.Engine.Input;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Vehicles.Controls;

namespace Offroad.Game.Controls;

/// <summary>
/// The settings' controls card: a row per action with its key, its second key and its gamepad button. Choosing
/// one waits for the next key (or button) and binds it, swapping with whatever had it and saying so; Escape
/// leaves it as it was. While it waits, no other key reader acts on the keys.
/// </summary>
public sealed class ControlsCard : Behaviour
{
    public const string WaitingText = "...";

    public sealed class Row
    {
        public ControlAction Action;
        public Label? Key;
        public Label? AltKey;
        public Label? Pad;
    }

    public List<Row> Rows = new();
    public Label? Status;

    private (ControlAction Action, BindingSlot Slot)? _waiting;
    private long _waitingFrom;

    public bool IsWaiting => _waiting != null;

    public override void OnEnable()
    {
        Refresh();
        Say("Choose a key or button, then press the new one.");
    }

    public override void OnDisable() => StopWaiting();

    /// <summary>Waits for the next key (or gamepad button, for the pad slot) to bind to the action.</summary>
    public void Choose(ControlAction action, BindingSlot slot)
    {
        _waiting = (action, slot);
        // The press that chose the slot is not the new key: a press from the interface pass comes before the
        // frame's count moves on, so skip the whole of the next frame too.
        _waitingFrom = GameTime.FrameCount + 2;
        FocusNavigator.Current.Hold(this);
        Refresh();
        Say(slot == BindingSlot.Pad
            ? $"Press a gamepad button for {ControlNames.Action(action)}  (Esc leaves it)"
            : $"Press a key for {ControlNames.Action(action)}  (Esc leaves it)");
    }

    public void Defaults()
    {
        StopWaiting();
        ControlRebinding.RestoreDefaults();
        Refresh();
        Say("Default controls restored.");
    }

    public override void Update()
    {
        if (_waiting is not { } w || GameTime.FrameCount < _waitingFrom) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            StopWaiting();
            Refresh();
            Say("Left as it was.");
            return;
        }
        if (w.Slot == BindingSlot.Pad)
        {
            foreach (var button in Enum.GetValues<GamepadButton>())
                if (Input.GetGamepadButtonDown(button))
                {
                    Bound(w.Action, w.Slot, ControlRebinding.BindButton(w.Action, button), ControlNames.Pad(button));
                    return;
                }
            return;
        }
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && Input.GetKeyDown(key))
            {
                Bound(w.Action, w.Slot, ControlRebinding.BindKey(w.Action, w.Slot, key), ControlNames.Key(key));
                return;
            }
    }

    private void Bound(ControlAction action, BindingSlot slot, ControlRebinding.Swap? swap, string name)
    {
        StopWaiting();
        Refresh();
        Say(swap is { } s
            ? $"{name} was on {ControlNames.Action(s.Action)}: swapped."
            : $"{ControlNames.Action(action)}: {name}.");
    }

    private void StopWaiting()
    {
        if (_waiting == null) return;
        _waiting = null;
        if (FrameLoop.HasCurrent) FocusNavigator.Current.Release(this);
    }

    private void Refresh()
    {
        foreach (var row in Rows)
        {
            var b = ControlBindings.Get(row.Action);
            Show(row.Key, row.Action, BindingSlot.Key, ControlNames.Key(b.Primary));
            Show(row.AltKey, row.Action, BindingSlot.AltKey, ControlNames.Key(b.Secondary));
            Show(row.Pad, row.Action, BindingSlot.Pad, ControlNames.Pad(b.Button));
        }
    }

    private void Show(Label? label, ControlAction action, BindingSlot slot, string text)
    {
        if (label != null) label.Text = _waiting == (action, slot) ? WaitingText : text;
    }

    private void Say(string text)
    {
        if (Status != null) Status.Text = text;
    }
}

namespace Offroad.Game.Controls;

/// <summary>Which of an action's three bindings: its key, its second key, or its gamepad button.</summary>
public enum BindingSlot
{
    Key,
    AltKey,
    Pad,
}

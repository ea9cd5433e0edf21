using Offroad.Engine.Input;

namespace Offroad.Vehicles.Controls;

/// <summary>The keys and the gamepad button bound to one action; <see cref="Key.None"/> and null mean unbound.</summary>
public readonly record struct ControlBinding(Key Primary, Key Secondary = Key.None, GamepadButton? Button = null)
{
    public bool Uses(Key key) => key != Key.None && (Primary == key || Secondary == key);
}

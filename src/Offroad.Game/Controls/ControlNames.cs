/*
 * Turns control actions, keys and gamepad buttons into the upper-case text that the controls card
 * and the help show. The three public methods are pure lookups: listed values get a fixed label
 * and the rest fall back to the enum member's own name. Only keys go through SplitWords on that
 * fallback, while actions and buttons are just upper-cased.
 */
using Offroad.Engine.Input;
using Offroad.Vehicles.Controls;

namespace Offroad.Game.Controls;

/// <summary>How actions, keys and gamepad buttons read on screen.</summary>
public static class ControlNames
{
    public static string Action(ControlAction action) => action switch
    {
        ControlAction.Throttle => "THROTTLE",
        ControlAction.BrakeReverse => "BRAKE / REVERSE",
        ControlAction.SteerLeft => "LEFT",
        ControlAction.SteerRight => "RIGHT",
        ControlAction.Handbrake => "HANDBRAKE",
        ControlAction.ResetVehicle => "RESET",
        ControlAction.Camera => "CAMERA",
        ControlAction.Pause => "PAUSE",
        _ => action.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// The first matching arm wins, so the digit range has to stand before the fallback, which
    /// would print "DIGIT7". Subtracting Digit0 gives the numeral, Digit7 reading "7", and relies
    /// on the ten digit keys having consecutive ascending values.
    /// </summary>
    public static string Key(Key key) => key switch
    {
        Engine.Input.Key.None => "-",
        Engine.Input.Key.Up => "UP",
        Engine.Input.Key.Down => "DOWN",
        Engine.Input.Key.Left => "LEFT",
        Engine.Input.Key.Right => "RIGHT",
        Engine.Input.Key.Escape => "ESC",
        Engine.Input.Key.Backspace => "BACKSPACE",
        Engine.Input.Key.PageUp => "PAGE UP",
        Engine.Input.Key.PageDown => "PAGE DOWN",
        _ when key >= Engine.Input.Key.Digit0 && key <= Engine.Input.Key.Digit9 => ((int)key - (int)Engine.Input.Key.Digit0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => SplitWords(key.ToString()),
    };

    /// <summary>
    /// Null means no button is bound and reads "-", like Key.None; matching it first makes
    /// button.Value valid in the last arm.
    /// </summary>
    public static string Pad(GamepadButton? button) => button switch
    {
        null => "-",
        GamepadButton.South => "SOUTH",
        GamepadButton.East => "EAST",
        GamepadButton.West => "WEST",
        GamepadButton.North => "NORTH",
        GamepadButton.LeftShoulder => "LEFT SHOULDER",
        GamepadButton.RightShoulder => "RIGHT SHOULDER",
        GamepadButton.Select => "SELECT",
        GamepadButton.Start => "START",
        GamepadButton.DpadUp => "D-PAD UP",
        GamepadButton.DpadDown => "D-PAD DOWN",
        GamepadButton.DpadLeft => "D-PAD LEFT",
        GamepadButton.DpadRight => "D-PAD RIGHT",
        _ => button.Value.ToString().ToUpperInvariant(),
    };

    /// <summary>"LeftShift" reads "LEFT SHIFT".</summary>
    private static string SplitWords(string name)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            // Only capitals after the first character open a new word, so digits stay attached:
            // "F10" remains "F10".
            if (i > 0 && char.IsUpper(name[i])) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }
}

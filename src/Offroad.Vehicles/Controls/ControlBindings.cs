using Offroad.Engine.Input;

namespace Offroad.Vehicles.Controls;

/// <summary>
/// The one table of which keys and gamepad buttons do what in a mission. Every reader of a driving, reset, camera
/// or pause key asks here, so a rebinding or the controls help follows it everywhere. The sticks and triggers
/// steer and drive as well, whatever is bound.
/// </summary>
public static class ControlBindings
{
    private static readonly Dictionary<ControlAction, ControlBinding> Defaults = new()
    {
        [ControlAction.Throttle] = new(Key.Up, Key.W),
        [ControlAction.BrakeReverse] = new(Key.Down, Key.S),
        [ControlAction.SteerLeft] = new(Key.Left, Key.A),
        [ControlAction.SteerRight] = new(Key.Right, Key.D),
        [ControlAction.Handbrake] = new(Key.Space, Key.None, GamepadButton.South),
        [ControlAction.ResetVehicle] = new(Key.R, Key.None, GamepadButton.West),
        [ControlAction.Camera] = new(Key.C, Key.None, GamepadButton.North),
        [ControlAction.Pause] = new(Key.Escape, Key.None, GamepadButton.Start),
    };

    private static readonly Dictionary<ControlAction, ControlBinding> Bound = new(Defaults);
    private static readonly object Gate = new();

    public static IReadOnlyList<ControlAction> Actions { get; } = Enum.GetValues<ControlAction>();

    public static ControlBinding DefaultFor(ControlAction action) => Defaults[action];

    public static ControlBinding Get(ControlAction action)
    {
        lock (Gate) return Bound[action];
    }

    public static void Set(ControlAction action, ControlBinding binding)
    {
        lock (Gate) Bound[action] = binding;
    }

    public static void RestoreDefaults()
    {
        lock (Gate)
        {
            foreach (var (action, binding) in Defaults) Bound[action] = binding;
        }
    }

    /// <summary>Whether a bound key or button is held this frame.</summary>
    public static bool IsHeld(ControlAction action)
    {
        var b = Get(action);
        return Held(b.Primary) || Held(b.Secondary) || (b.Button is { } pad && Input.GetGamepadButton(pad));
    }

    /// <summary>Whether a bound key or button was pressed this frame.</summary>
    public static bool WentDown(ControlAction action)
    {
        var b = Get(action);
        return Down(b.Primary) || Down(b.Secondary) || (b.Button is { } pad && Input.GetGamepadButtonDown(pad));
    }

    /// <summary>-1..1 from two opposed actions.</summary>
    public static float Axis(ControlAction negative, ControlAction positive) =>
        (IsHeld(positive) ? 1f : 0f) - (IsHeld(negative) ? 1f : 0f);

    private static bool Held(Key key) => key != Key.None && Input.GetKey(key);
    private static bool Down(Key key) => key != Key.None && Input.GetKeyDown(key);
}

using System.Numerics;
using Offroad.Engine.Loop;

namespace Offroad.Engine.Input;

/// <summary>The running game's input, read the same way under both hosts.</summary>
public static class Input
{
    /// <summary>Pixels of pointer movement per unit of the "Mouse X"/"Mouse Y" axes.</summary>
    public const float PixelsPerMouseUnit = 10f;

    private static InputState State => FrameLoop.Current.Input;

    /// <summary>
    /// Named axes: "Mouse X" (right positive), "Mouse Y" (up positive), "Mouse ScrollWheel" (0.1 per notch),
    /// "Horizontal" and "Vertical" (arrows, WASD and the left stick, -1..1). Unknown names read 0.
    /// </summary>
    public static float GetAxis(string name)
    {
        var s = State;
        return name switch
        {
            "Mouse X" => s.MouseDelta.X / PixelsPerMouseUnit,
            "Mouse Y" => -s.MouseDelta.Y / PixelsPerMouseUnit,
            "Mouse ScrollWheel" => s.MouseWheel * 0.1f,
            "Horizontal" => Math.Clamp(KeyAxis(s, Key.Right, Key.D) - KeyAxis(s, Key.Left, Key.A) + s.GetGamepadAxis(GamepadAxis.LeftX), -1f, 1f),
            "Vertical" => Math.Clamp(KeyAxis(s, Key.Up, Key.W) - KeyAxis(s, Key.Down, Key.S) - s.GetGamepadAxis(GamepadAxis.LeftY), -1f, 1f),
            _ => 0f,
        };
    }

    public static bool GetKey(Key key) => State.IsHeld(key);
    public static bool GetKeyDown(Key key) => State.WentDown(key);
    public static bool GetKeyUp(Key key) => State.WentUp(key);

    /// <summary>Mouse buttons 0 (left), 1 (right), 2 (middle).</summary>
    public static bool GetMouseButton(int button) => State.IsMouseHeld(button);
    public static bool GetMouseButtonDown(int button) => State.MouseWentDown(button);
    public static bool GetMouseButtonUp(int button) => State.MouseWentUp(button);

    public static Vector2 MousePosition => State.MousePosition;
    public static float Tilt => State.Tilt;
    public static bool GamepadConnected => State.GamepadConnected;
    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);
    public static bool GetGamepadButton(GamepadButton button) => State.IsGamepadHeld(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GamepadWentDown(button);

    private static float KeyAxis(InputState s, Key a, Key b) => s.IsHeld(a) || s.IsHeld(b) ? 1f : 0f;
}

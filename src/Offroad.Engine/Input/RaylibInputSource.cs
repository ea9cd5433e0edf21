using System.Numerics;
using Offroad.Engine.Input.Linux;
using Offroad.Engine.Input.X11;
using Raylib_cs;
using RlKey = Raylib_cs.KeyboardKey;
using RlPad = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;

namespace Offroad.Engine.Input;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad. A desktop has no accelerometer, so tilt is emulated:
/// Q and E lean it left and right (easing back when let go), or the right stick sets it.
/// Every key press counts, however short: the library's queue of presses is read each frame besides the held
/// keys. Mouse buttons come press by press from the window system where a reader for it exists (X11), and gamepad
/// buttons from the system's event devices where they can be read (Linux).
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const float TiltRate = 3f;
    private static readonly (Key Key, RlKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<RlKey, Key> KeyOf = KeyMap.ToDictionary(k => k.Raylib, k => k.Key);
    private static readonly (GamepadButton Button, RlPad Raylib)[] PadMap =
    [
        (GamepadButton.South, RlPad.RightFaceDown), (GamepadButton.East, RlPad.RightFaceRight),
        (GamepadButton.West, RlPad.RightFaceLeft), (GamepadButton.North, RlPad.RightFaceUp),
        (GamepadButton.LeftShoulder, RlPad.LeftTrigger1), (GamepadButton.RightShoulder, RlPad.RightTrigger1),
        (GamepadButton.Select, RlPad.MiddleLeft), (GamepadButton.Start, RlPad.MiddleRight),
        (GamepadButton.DpadUp, RlPad.LeftFaceUp), (GamepadButton.DpadDown, RlPad.LeftFaceDown),
        (GamepadButton.DpadLeft, RlPad.LeftFaceLeft), (GamepadButton.DpadRight, RlPad.LeftFaceRight),
    ];

    private readonly X11PointerEvents? _pointer = X11PointerEvents.TryOpen();
    private readonly GamepadEventReader? _padEvents = GamepadEventReader.ForThisSystem(() => Raylib.GetGamepadName_(0));
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private bool _first = true;
    private float _keyTilt;

    /// <summary>Whether the window system reports the game's window destroyed (where it can tell).</summary>
    public bool WindowDestroyed => _pointer?.WindowDestroyed == true;

    public void Poll(InputState state)
    {
        foreach (var (key, rl) in KeyMap) state.SetKey(key, Raylib.IsKeyDown(rl));
        for (var rl = Raylib.GetKeyPressed(); rl != 0; rl = Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue((RlKey)rl, out var pressed)) state.NoteKeyPress(pressed);
        state.MousePosition = Raylib.GetMousePosition();
        _pointer?.Poll(state, _clock.Elapsed.TotalSeconds);
        if (_pointer is not { Ready: true })
        {
            state.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
            state.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
            state.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        }
        // The first reading after the window opens is measured from nowhere: drop it.
        state.MouseDelta = _first ? Vector2.Zero : Raylib.GetMouseDelta();
        state.MouseWheel = _first ? 0f : Raylib.GetMouseWheelMove();
        _first = false;
        state.WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        bool pad = Raylib.IsGamepadAvailable(0);
        state.GamepadConnected = pad;
        if (pad)
        {
            state.SetGamepadAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, RlAxis.LeftX));
            state.SetGamepadAxis(GamepadAxis.LeftY, Raylib.GetGamepadAxisMovement(0, RlAxis.LeftY));
            state.SetGamepadAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, RlAxis.RightX));
            state.SetGamepadAxis(GamepadAxis.RightY, Raylib.GetGamepadAxisMovement(0, RlAxis.RightY));
            // Triggers read -1 at rest; the game wants 0 (released) .. 1 (fully pulled).
            state.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, RlAxis.LeftTrigger) + 1f) * 0.5f);
            state.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, RlAxis.RightTrigger) + 1f) * 0.5f);
            foreach (var (b, rl) in PadMap) state.SetGamepadButton(b, Raylib.IsGamepadButtonDown(0, rl));
        }
        else
        {
            foreach (var a in Enum.GetValues<GamepadAxis>()) state.SetGamepadAxis(a, 0f);
            foreach (var (b, _) in PadMap) state.SetGamepadButton(b, false);
        }
        _padEvents?.Poll(state, _clock.Elapsed.TotalSeconds);

        float dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
        float want = (Raylib.IsKeyDown(RlKey.E) ? 1f : 0f) - (Raylib.IsKeyDown(RlKey.Q) ? 1f : 0f);
        _keyTilt = TiltToward(_keyTilt, want, TiltRate * dt);
        float stick = pad ? Raylib.GetGamepadAxisMovement(0, RlAxis.RightX) : 0f;
        state.Tilt = Math.Clamp(MathF.Abs(stick) > 0.1f ? stick : _keyTilt, -1f, 1f);
    }

    public void Dispose()
    {
        _pointer?.Dispose();
        _padEvents?.Dispose();
    }

    private static float TiltToward(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;

    private static (Key, RlKey)[] BuildKeyMap()
    {
        var map = new List<(Key, RlKey)>
        {
            (Key.LeftAlt, RlKey.LeftAlt), (Key.RightAlt, RlKey.RightAlt), (Key.LeftControl, RlKey.LeftControl),
            (Key.RightControl, RlKey.RightControl), (Key.LeftShift, RlKey.LeftShift), (Key.RightShift, RlKey.RightShift),
            (Key.Up, RlKey.Up), (Key.Down, RlKey.Down), (Key.Left, RlKey.Left), (Key.Right, RlKey.Right),
            (Key.Space, RlKey.Space), (Key.Enter, RlKey.Enter), (Key.Escape, RlKey.Escape), (Key.Tab, RlKey.Tab),
            (Key.Backspace, RlKey.Backspace), (Key.PageUp, RlKey.PageUp), (Key.PageDown, RlKey.PageDown),
            (Key.Home, RlKey.Home), (Key.End, RlKey.End),
        };
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, RlKey.F1 + i));
        return map.ToArray();
    }
}

using System.Numerics;
using Offroad.Engine.Input;

namespace Offroad.Engine.Hosting;

/// <summary>
/// Input for the headless host: tests hold keys and buttons, move the pointer and scroll, frame by frame, or tap:
/// a press and its release that both arrive before the coming frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _keys = new();
    private readonly bool[] _mouse = new bool[3];
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly Dictionary<GamepadAxis, float> _axes = new();
    private readonly List<Key> _keyTaps = new();
    private readonly List<(int Button, Vector2 At)> _mouseTaps = new();
    private readonly List<GamepadButton> _padTaps = new();
    private Vector2 _pendingDelta;
    private float _pendingWheel;

    public Vector2 MousePosition { get; set; } = new(640, 360);
    public float Tilt { get; set; }
    public bool GamepadConnected { get; set; }
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    public void Hold(Key key) => _keys.Add(key);
    public void Release(Key key) => _keys.Remove(key);
    public void ReleaseAll()
    {
        _keys.Clear();
        Array.Clear(_mouse);
        _pad.Clear();
        _axes.Clear();
    }

    /// <summary>Presses and releases the key before the coming frame.</summary>
    public void Tap(Key key) => _keyTaps.Add(key);

    /// <summary>Presses and releases the mouse button where the pointer is, before the coming frame.</summary>
    public void TapMouse(int button) => _mouseTaps.Add((button, MousePosition));

    /// <summary>Presses and releases the gamepad button before the coming frame.</summary>
    public void TapGamepad(GamepadButton button) => _padTaps.Add(button);

    public void HoldMouse(int button) => _mouse[button] = true;
    public void ReleaseMouse(int button) => _mouse[button] = false;

    /// <summary>Moves the pointer; the movement shows as this coming frame's delta.</summary>
    public void MoveMouse(Vector2 delta)
    {
        MousePosition += delta;
        _pendingDelta += delta;
    }

    public void Scroll(float notches) => _pendingWheel += notches;

    public void HoldGamepad(GamepadButton button) => _pad.Add(button);
    public void ReleaseGamepad(GamepadButton button) => _pad.Remove(button);
    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[axis] = value;

    // Once, not every frame: each GetValues call makes a new array.
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    public void Poll(InputState state)
    {
        foreach (var key in AllKeys) state.SetKey(key, _keys.Contains(key));
        for (int i = 0; i < _mouse.Length; i++) state.SetMouseButton(i, _mouse[i]);
        state.GamepadConnected = GamepadConnected;
        foreach (var b in AllButtons) state.SetGamepadButton(b, _pad.Contains(b));
        foreach (var a in AllAxes) state.SetGamepadAxis(a, _axes.GetValueOrDefault(a));
        state.MousePosition = MousePosition;
        state.MouseDelta = _pendingDelta;
        state.MouseWheel = _pendingWheel;
        foreach (var key in _keyTaps) state.NoteKeyPress(key);
        foreach (var (button, at) in _mouseTaps)
        {
            state.NoteMousePress(button, at);
            state.NoteMouseRelease(button, at);
        }
        foreach (var b in _padTaps) state.NoteGamepadPress(b);
        _keyTaps.Clear();
        _mouseTaps.Clear();
        _padTaps.Clear();
        state.Tilt = Tilt;
        state.WindowSize = WindowSize;
        _pendingDelta = Vector2.Zero;
        _pendingWheel = 0f;
    }
}

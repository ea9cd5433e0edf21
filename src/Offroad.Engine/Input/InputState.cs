using System.Numerics;

namespace Offroad.Engine.Input;

/// <summary>
/// One frame of input. Sources set what is held now, and report the presses and releases they saw since the last
/// frame: a press and its release that both fall between two frames leave the held state as it was, yet the press
/// still went down (and up) this frame. "Down" and "up" also come from comparing with the last frame.
/// </summary>
public sealed class InputState
{
    public const int MouseButtons = 3;

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _heldBefore = new();
    private readonly HashSet<Key> _keyPresses = new();
    private readonly bool[] _mouse = new bool[MouseButtons];
    private readonly bool[] _mouseBefore = new bool[MouseButtons];
    private readonly Vector2?[] _mousePressAt = new Vector2?[MouseButtons];
    private readonly (bool Seen, Vector2? At)[] _mouseReleased = new (bool, Vector2?)[MouseButtons];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly HashSet<GamepadButton> _padBefore = new();
    private readonly HashSet<GamepadButton> _padPresses = new();
    private readonly List<(int Button, Vector2 At)> _queuedTaps = new();

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Pointer movement this frame in window pixels (y grows downwards).</summary>
    public Vector2 MouseDelta { get; set; }
    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float MouseWheel { get; set; }
    public bool GamepadConnected { get; set; }
    /// <summary>Sideways acceleration in g (-1 left .. 1 right), as a tilted phone would report it.</summary>
    public float Tilt { get; set; }
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    public void BeginFrame()
    {
        _heldBefore.Clear();
        _heldBefore.UnionWith(_held);
        Array.Copy(_mouse, _mouseBefore, _mouse.Length);
        _padBefore.Clear();
        _padBefore.UnionWith(_pad);
        _keyPresses.Clear();
        Array.Clear(_mousePressAt);
        Array.Clear(_mouseReleased);
        _padPresses.Clear();
        foreach (var (button, at) in _queuedTaps)
        {
            NoteMousePress(button, at);
            NoteMouseRelease(button, at);
        }
        _queuedTaps.Clear();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }

    public void SetKey(Key key, bool held)
    {
        if (held) _held.Add(key); else _held.Remove(key);
    }

    /// <summary>A press of the key since the last frame, whether or not it is still held.</summary>
    public void NoteKeyPress(Key key)
    {
        if (key != Key.None) _keyPresses.Add(key);
    }

    public void SetMouseButton(int button, bool held)
    {
        if (button >= 0 && button < MouseButtons) _mouse[button] = held;
    }

    /// <summary>A press of the mouse button since the last frame, where it happened in window pixels.</summary>
    public void NoteMousePress(int button, Vector2 at)
    {
        if (button >= 0 && button < MouseButtons && _mousePressAt[button] == null) _mousePressAt[button] = at;
    }

    /// <summary>A release of the mouse button since the last frame, where it happened (null: where the pointer is now).</summary>
    public void NoteMouseRelease(int button, Vector2? at)
    {
        if (button >= 0 && button < MouseButtons) _mouseReleased[button] = (true, at);
    }

    /// <summary>
    /// A press and release at a point in window pixels for the next frame to read, whatever the devices do: how
    /// the demo playthrough presses a button, through the same hit test as a player's click.
    /// </summary>
    public void QueueTap(int button, Vector2 at)
    {
        if (Valid(button)) _queuedTaps.Add((button, at));
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if (held) _pad.Add(button); else _pad.Remove(button);
    }

    /// <summary>A press of the gamepad button since the last frame, whether or not it is still held.</summary>
    public void NoteGamepadPress(GamepadButton button) => _padPresses.Add(button);

    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WentDown(Key key) => _keyPresses.Contains(key) || (_held.Contains(key) && !_heldBefore.Contains(key));
    public bool WentUp(Key key) => !_held.Contains(key) && (_heldBefore.Contains(key) || _keyPresses.Contains(key));

    public bool IsMouseHeld(int b) => Valid(b) && _mouse[b];
    public bool MouseWentDown(int b) => Valid(b) && (_mousePressAt[b] != null || (_mouse[b] && !_mouseBefore[b]));
    public bool MouseWentUp(int b) => Valid(b) && (_mouseReleased[b].Seen || (!_mouse[b] && _mouseBefore[b]));

    /// <summary>Where this frame's press of the button happened, when the source reported it (null otherwise).</summary>
    public Vector2? MousePressPosition(int b) => Valid(b) ? _mousePressAt[b] : null;

    /// <summary>Where this frame's release of the button happened, when the source knows (null otherwise).</summary>
    public Vector2? MouseReleasePosition(int b) => Valid(b) ? _mouseReleased[b].At : null;

    public float GetGamepadAxis(GamepadAxis axis) => GamepadConnected ? _axes[(int)axis] : 0f;
    public bool IsGamepadHeld(GamepadButton b) => GamepadConnected && _pad.Contains(b);
    public bool GamepadWentDown(GamepadButton b) =>
        GamepadConnected && (_padPresses.Contains(b) || (_pad.Contains(b) && !_padBefore.Contains(b)));
    public bool GamepadWentUp(GamepadButton b) =>
        GamepadConnected && !_pad.Contains(b) && (_padBefore.Contains(b) || _padPresses.Contains(b));

    private static bool Valid(int b) => b >= 0 && b < MouseButtons;
}

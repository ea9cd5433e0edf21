using System.Numerics;

namespace Offroad.Engine.Input;

/// <summary>One frame of input. Sources set what is held now; "down" and "up" come from comparing with the last frame.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _heldBefore = new();
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mouseBefore = new bool[3];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly HashSet<GamepadButton> _padBefore = new();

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
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }

    public void SetKey(Key key, bool held)
    {
        if (held) _held.Add(key); else _held.Remove(key);
    }

    public void SetMouseButton(int button, bool held)
    {
        if (button >= 0 && button < _mouse.Length) _mouse[button] = held;
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if (held) _pad.Add(button); else _pad.Remove(button);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WentDown(Key key) => _held.Contains(key) && !_heldBefore.Contains(key);
    public bool WentUp(Key key) => !_held.Contains(key) && _heldBefore.Contains(key);

    public bool IsMouseHeld(int b) => b >= 0 && b < 3 && _mouse[b];
    public bool MouseWentDown(int b) => b >= 0 && b < 3 && _mouse[b] && !_mouseBefore[b];
    public bool MouseWentUp(int b) => b >= 0 && b < 3 && !_mouse[b] && _mouseBefore[b];

    public float GetGamepadAxis(GamepadAxis axis) => GamepadConnected ? _axes[(int)axis] : 0f;
    public bool IsGamepadHeld(GamepadButton b) => GamepadConnected && _pad.Contains(b);
    public bool GamepadWentDown(GamepadButton b) => GamepadConnected && _pad.Contains(b) && !_padBefore.Contains(b);
}

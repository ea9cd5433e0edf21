namespace Offroad.Engine.Input.Linux;

/// <summary>
/// Which device control is which of the game's gamepad buttons, and the frame's button state from the signals.
/// The window library maps a device's codes to buttons through its own per-device table, which it does not share,
/// and codes mean different buttons on different pads (the top and left face buttons swap between driver families,
/// and plain HID pads number their buttons in whatever order their reports list them), so a code is taken for a
/// button only once the library has shown that button going down with it: then the button is held as the signals
/// say, and each press counts in the frame it arrived, however short. A button the signals and the library keep
/// disagreeing on is handed back to the library.
/// </summary>
internal sealed class PadButtonMap
{
    /// <summary>Frames the library may lag the device by before a disagreement is believed.</summary>
    private const int DisagreementsAllowed = 2;

    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private readonly Dictionary<long, GamepadButton> _buttonOf = new();
    private readonly long?[] _codeOf = new long?[Buttons.Length];
    private readonly int[] _disagreements = new int[Buttons.Length];
    private readonly bool[] _libraryBefore = new bool[Buttons.Length];
    private readonly bool[] _libraryNow = new bool[Buttons.Length];
    private readonly HashSet<long> _held = new();
    private readonly Dictionary<long, int> _pressedAtPoll = new();
    private readonly HashSet<long> _touched = new();
    private int _poll;

    /// <summary>
    /// The state holds the library's view of the buttons for this frame; the signals are every device's since the
    /// last frame, in order per device. Learns from the two, then sets the buttons it knows from the signals.
    /// </summary>
    public void Apply(InputState state, IReadOnlyList<(int Device, PadSignal Signal)> signals)
    {
        _poll++;
        _touched.Clear();
        for (int i = 0; i < Buttons.Length; i++) _libraryNow[i] = state.IsGamepadHeld(Buttons[i]);
        foreach (var (device, signal) in signals)
        {
            if (signal.Code is PadSignal.Lost or PadSignal.Ended)
            {
                Forget(device);
                continue;
            }
            long code = Qualify(device, signal.Code);
            _touched.Add(code);
            if (!signal.Down)
            {
                _held.Remove(code);
                continue;
            }
            if (!_held.Add(code)) continue;
            _pressedAtPoll[code] = _poll;
            if (_buttonOf.TryGetValue(code, out var button)) state.NoteGamepadPress(button);
        }
        Learn(state);
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (_codeOf[i] is not { } code) continue;
            bool held = _held.Contains(code);
            _disagreements[i] = held != _libraryNow[i] && !_touched.Contains(code) ? _disagreements[i] + 1 : 0;
            if (_disagreements[i] > DisagreementsAllowed) Unmap(i);
            else state.SetGamepadButton(Buttons[i], held);
        }
        Array.Copy(_libraryNow, _libraryBefore, Buttons.Length);
    }

    /// <summary>Whether a device code has been taken for a button (for tests and the log).</summary>
    public GamepadButton? ButtonOf(int device, int code) =>
        _buttonOf.TryGetValue(Qualify(device, code), out var b) ? b : null;

    /// <summary>Forgets every device: what they held, and which code is which button.</summary>
    public void Clear()
    {
        _buttonOf.Clear();
        _held.Clear();
        _pressedAtPoll.Clear();
        Array.Clear(_codeOf);
        Array.Clear(_disagreements);
    }

    /// <summary>
    /// A button the library shows newly held, not yet known, with exactly one unknown code pressed this frame or
    /// the last and not released before the last (the library reads the device a frame behind at most): that
    /// code is that button.
    /// </summary>
    private void Learn(InputState state)
    {
        int newButton = -1;
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (!_libraryNow[i] || _libraryBefore[i] || _codeOf[i] != null) continue;
            if (newButton >= 0) return;
            newButton = i;
        }
        if (newButton < 0) return;
        long? candidate = null;
        foreach (var (code, poll) in _pressedAtPoll)
        {
            if (poll < _poll - 1 || _buttonOf.ContainsKey(code)) continue;
            // Pressed and released again before the library looked: it cannot have seen this one.
            if (!_held.Contains(code) && !_touched.Contains(code)) continue;
            if (candidate != null) return;
            candidate = code;
        }
        if (candidate is not { } found) return;
        _buttonOf[found] = Buttons[newButton];
        _codeOf[newButton] = found;
        _disagreements[newButton] = 0;
        // The library's press, which the signals' state may no longer show (already let go): it counts now.
        state.NoteGamepadPress(Buttons[newButton]);
    }

    private void Forget(int device)
    {
        _held.RemoveWhere(c => DeviceOf(c) == device);
        foreach (var code in _pressedAtPoll.Keys.Where(c => DeviceOf(c) == device).ToList()) _pressedAtPoll.Remove(code);
        for (int i = 0; i < Buttons.Length; i++)
            if (_codeOf[i] is { } code && DeviceOf(code) == device) Unmap(i);
    }

    private void Unmap(int button)
    {
        if (_codeOf[button] is { } code) _buttonOf.Remove(code);
        _codeOf[button] = null;
        _disagreements[button] = 0;
    }

    private static long Qualify(int device, int code) => ((long)device << 32) | (uint)code;
    private static int DeviceOf(long code) => (int)(code >> 32);
}

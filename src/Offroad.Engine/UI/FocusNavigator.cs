using System.Drawing;
using System.Numerics;
using Offroad.Engine.Input;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;

namespace Offroad.Engine.UI;

/// <summary>
/// Plays every screen without a pointer. A visible focus rests on one of the buttons that can be pressed where
/// they are drawn (a panel or a full-screen ad over a button takes it out); it starts on the screen's main button
/// and moves to the nearest button in the direction of the arrow keys, WASD, the d-pad or the left stick. Enter,
/// Space and gamepad South press it (or the main button when nothing is focused). A press of the pointer moves
/// the focus to what it pressed. While something holds the navigator (a control waiting for a key to bind),
/// it leaves every key alone.
/// </summary>
public sealed class FocusNavigator
{
    public const float StickThreshold = 0.5f;
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.15f;
    public static readonly Color RingColor = Color.FromArgb(255, 255, 214, 10);

    private readonly FrameLoop _loop;
    private readonly UiSystem _ui;
    private readonly HashSet<object> _holders = new();
    private readonly HashSet<object> _releasing = new();
    private readonly List<Button> _candidates = new();
    private Button? _focused;
    private Button? _covered;
    private Button? _wanted;
    private Vector2 _heldDirection;
    private float _repeatIn;
    private Image? _ring;
    private UiRect _ringRect;

    internal FocusNavigator(FrameLoop loop)
    {
        _loop = loop;
        _ui = loop.Ui;
        loop.InputPassed += Pass;
        loop.OverlayFrame += _ => PlaceRing();
    }

    public static FocusNavigator Current => FrameLoop.Current.Focus;

    /// <summary>
    /// Whether the navigator moves and presses at all. A game turns it on at start-up; a bare loop (a test of one
    /// component) leaves its keys alone.
    /// </summary>
    public bool Enabled { get; set; }

    /// <summary>The focused button, or null when no button on screen can take the focus (or the navigator is off).</summary>
    public Button? Focused => Enabled && _focused != null && IsCandidate(_focused) ? _focused : null;

    /// <summary>Whether something is taking the keys for itself (see <see cref="Hold"/>).</summary>
    public bool IsHeld => _holders.Count > 0;

    /// <summary>Whether the running game's navigator (if it has one) is held: other key readers leave the keys alone then.</summary>
    public static bool KeysTaken => FrameLoop.Current.Focus.IsHeld;

    /// <summary>Leaves every key to the holder until it lets go.</summary>
    public void Hold(object by)
    {
        _holders.Add(by);
        _releasing.Remove(by);
    }

    /// <summary>
    /// Lets go at the start of the next frame, so the key that ended the hold does nothing else in this one
    /// (the escape that cancels a rebinding does not also close the panel).
    /// </summary>
    public void Release(object by)
    {
        if (_holders.Contains(by)) _releasing.Add(by);
    }

    /// <summary>Puts the focus on a button (when it can take it).</summary>
    public void Focus(Button button)
    {
        if (IsCandidate(button)) _focused = button;
    }

    /// <summary>Puts the focus on a button as soon as it can take it (one just shown is laid out in the next pass).</summary>
    public void FocusWhenShown(Button button) => _wanted = button;

    /// <summary>The buttons that can take the focus now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Button> Candidates()
    {
        _candidates.Clear();
        foreach (var p in _ui.Placements())
            if (p.Widget is Button b && IsCandidate(b, p.Rect)) _candidates.Add(b);
        _candidates.Sort((a, b) => ReadingOrder(_ui.RectOf(a), _ui.RectOf(b)));
        return _candidates;
    }

    /// <summary>Moves the focus one button in a screen direction (x right, y down); false when there is none that way.</summary>
    public bool Move(Vector2 direction)
    {
        var candidates = Candidates();
        var from = Focused;
        if (from == null)
        {
            _focused = MainOf(candidates);
            return _focused != null;
        }
        var origin = Centre(_ui.RectOf(from));
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var d = Centre(_ui.RectOf(b)) - origin;
            float along = Vector2.Dot(d, direction);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Straight ahead first: a button far off to the side is a worse step than one a little further on.
            float score = along + across * 2.5f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best == null) return false;
        _focused = best;
        return true;
    }

    /// <summary>Presses the focused button, or the main one when nothing is focused; false when there is none.</summary>
    public bool PressFocused()
    {
        var target = Focused ?? MainOf(Candidates());
        if (target == null) return false;
        _focused = target;
        target.Click();
        return true;
    }

    private void Pass()
    {
        foreach (var r in _releasing) _holders.Remove(r);
        _releasing.Clear();
        if (!Enabled) return;
        var input = _loop.Input;
        if (input.MouseWentDown(0) && _ui.Pressed is Button pressed && IsCandidate(pressed)) _focused = pressed;
        KeepFocusOnScreen();
        if (IsHeld) return;

        var direction = HeldDirection(input, out bool fresh);
        if (direction != Vector2.Zero)
        {
            if (fresh)
            {
                Move(direction);
                _repeatIn = RepeatDelay;
            }
            else
            {
                _repeatIn -= _loop.Clock.UnscaledDelta;
                if (_repeatIn <= 0f)
                {
                    Move(direction);
                    _repeatIn = RepeatInterval;
                }
            }
        }
        _heldDirection = direction;

        if (input.WentDown(Key.Enter) || input.WentDown(Key.Space) || input.GamepadWentDown(GamepadButton.South)) PressFocused();
    }

    /// <summary>
    /// A focused button that a panel or an ad now covers gives the focus to the main button of what covers it,
    /// and gets it back once it is uncovered (unless the focus has moved on meanwhile).
    /// </summary>
    private void KeepFocusOnScreen()
    {
        if (_wanted != null)
        {
            if (IsCandidate(_wanted))
            {
                _focused = _wanted;
                _wanted = null;
            }
            else if (!_wanted.IsAlive) _wanted = null;
        }
        if (_focused != null && IsCandidate(_focused)) return;
        if (_focused != null && _focused.IsAlive && _focused.IsActiveAndEnabled) _covered = _focused;
        if (_covered != null && IsCandidate(_covered))
        {
            _focused = _covered;
            _covered = null;
            return;
        }
        _focused = MainOf(Candidates());
    }

    private static Vector2 HeldDirectionOf(InputState input)
    {
        float x = 0f, y = 0f;
        if (input.IsHeld(Key.Left) || input.IsHeld(Key.A) || input.IsGamepadHeld(GamepadButton.DpadLeft)) x -= 1f;
        if (input.IsHeld(Key.Right) || input.IsHeld(Key.D) || input.IsGamepadHeld(GamepadButton.DpadRight)) x += 1f;
        if (input.IsHeld(Key.Up) || input.IsHeld(Key.W) || input.IsGamepadHeld(GamepadButton.DpadUp)) y -= 1f;
        if (input.IsHeld(Key.Down) || input.IsHeld(Key.S) || input.IsGamepadHeld(GamepadButton.DpadDown)) y += 1f;
        if (x == 0f && y == 0f)
        {
            float sx = input.GetGamepadAxis(GamepadAxis.LeftX), sy = input.GetGamepadAxis(GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(sx), MathF.Abs(sy)) >= StickThreshold)
            {
                if (MathF.Abs(sx) >= MathF.Abs(sy)) x = MathF.Sign(sx);
                else y = MathF.Sign(sy);
            }
        }
        // One axis at a time: the one pressed alone, or across when both are.
        if (x != 0f && y != 0f) y = 0f;
        return new Vector2(x, y);
    }

    private Vector2 HeldDirection(InputState input, out bool fresh)
    {
        var held = HeldDirectionOf(input);
        // A tap shorter than a frame still counts: its press shows though it is no longer held.
        bool tapped = false;
        var tap = Vector2.Zero;
        foreach (var (key, dir) in KeyDirections)
            if (input.WentDown(key)) { tap = dir; tapped = true; }
        foreach (var (button, dir) in PadDirections)
            if (input.GamepadWentDown(button)) { tap = dir; tapped = true; }
        if (tapped && (held == Vector2.Zero || held == tap))
        {
            fresh = true;
            return tap;
        }
        fresh = held != Vector2.Zero && held != _heldDirection;
        return held;
    }

    // Screen directions, y growing downwards.
    private static readonly Vector2 ScreenLeft = new(-1, 0), ScreenRight = new(1, 0), ScreenUp = new(0, -1), ScreenDown = new(0, 1);

    private static readonly (Key Key, Vector2 Direction)[] KeyDirections =
    [
        (Key.Left, ScreenLeft), (Key.A, ScreenLeft), (Key.Right, ScreenRight), (Key.D, ScreenRight),
        (Key.Up, ScreenUp), (Key.W, ScreenUp), (Key.Down, ScreenDown), (Key.S, ScreenDown),
    ];

    private static readonly (GamepadButton Button, Vector2 Direction)[] PadDirections =
    [
        (GamepadButton.DpadLeft, ScreenLeft), (GamepadButton.DpadRight, ScreenRight),
        (GamepadButton.DpadUp, ScreenUp), (GamepadButton.DpadDown, ScreenDown),
    ];

    private bool IsCandidate(Button b) => IsCandidate(b, _ui.RectOf(b));

    /// <summary>Pressable where it is drawn: alive, shown, interactable, not kept out, and the pointer would land on it at its centre.</summary>
    private bool IsCandidate(Button b, UiRect rect)
    {
        if (!b.IsAlive || !b.IsActiveAndEnabled || !b.Interactable || rect.W <= 0f || rect.H <= 0f) return false;
        var centre = Centre(rect);
        var canvas = _ui.CanvasSize;
        if (centre.X < 0f || centre.Y < 0f || centre.X > canvas.X || centre.Y > canvas.Y) return false;
        for (var t = b.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<NoFocus>() != null) return false;
        var hit = _ui.HitTest(centre);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == b.Transform) return true;
        return false;
    }

    private Button? MainOf(IReadOnlyList<Button> candidates)
    {
        Button? main = null;
        int priority = int.MinValue;
        foreach (var b in candidates)
        {
            var mark = b.SceneObject.GetComponent<DefaultFocus>();
            if (mark != null && mark.Priority > priority)
            {
                main = b;
                priority = mark.Priority;
            }
        }
        return main ?? (candidates.Count > 0 ? candidates[0] : null);
    }

    private static int ReadingOrder(UiRect a, UiRect b)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        // Buttons whose centres lie within a few pixels of each other's height share a row.
        if (MathF.Abs(ca.Y - cb.Y) > 8f) return ca.Y.CompareTo(cb.Y);
        return ca.X.CompareTo(cb.X);
    }

    private static Vector2 Centre(UiRect r) => new(r.X + r.W / 2f, r.Y + r.H / 2f);

    /// <summary>Draws the ring round the focused button, in the button's layer, above everything else there.</summary>
    private void PlaceRing()
    {
        var focused = Focused;
        if (focused == null)
        {
            if (_ring is { IsAlive: true } && _ring.SceneObject.ActiveSelf)
            {
                _ring.SceneObject.SetActive(false);
                _ui.Relayout();
            }
            return;
        }
        if (_ring == null || !_ring.IsAlive)
        {
            var obj = new SceneObject("FocusRing");
            _ring = obj.AddComponent<Image>(i =>
            {
                i.Color = Color.Transparent;
                i.OutlineColor = RingColor;
                i.OutlineWidth = 4f;
                i.Order = int.MaxValue;
            });
            _ringRect = default;
        }
        var rect = _ui.RectOf(focused);
        var ring = new UiRect(rect.X - 6f, rect.Y - 6f, rect.W + 12f, rect.H + 12f);
        var layer = LayerOf(focused);
        bool changed = !_ring.SceneObject.ActiveSelf || ring != _ringRect || _ring.UiLayer != layer;
        if (!changed) return;
        _ring.SceneObject.SetActive(true);
        _ring.UiLayer = layer;
        _ring.CornerRadius = focused.CornerRadius + 6f;
        _ring.Layout = RectLayout.At(Vector2.Zero, new Vector2(ring.W, ring.H), new Vector2(ring.X, ring.Y), Vector2.Zero);
        _ringRect = ring;
        _ui.Relayout();
    }

    private static UiLayer LayerOf(Widget w)
    {
        var layer = UiLayer.Scene;
        for (var t = w.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Widget pw && pw.UiLayer > layer) layer = pw.UiLayer;
        }
        return layer;
    }
}

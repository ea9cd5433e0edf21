using System.Numerics;
using Offroad.Engine.Loop;

namespace Offroad.Engine.UI;

/// <summary>
/// The interface of one running game: the widgets, their layout against a 1280×720 reference screen scaled to
/// fit inside the window (wider windows get a wider canvas, narrower ones a taller one; anchors follow it), and the pointer pass
/// that runs right after input each frame: hover, press (which sets or clears the selection), drag, release, click.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private static readonly int LayerCount = Enum.GetValues<UiLayer>().Length;

    private readonly FrameLoop _loop;
    private readonly List<Widget> _widgets = new();
    private List<WidgetPlacement> _placements = new();
    private readonly List<WidgetPlacement>[] _layerBuffers = Enumerable.Range(0, LayerCount).Select(_ => new List<WidgetPlacement>()).ToArray();
    private readonly List<Widget> _roots = new();
    private int _serials;
    // Each layout is a new pass, numbered across every running game: what a widget holds from any other pass (its
    // rectangle, its children) is stale.
    private static long s_passes;
    private long _pass;
    private long _laidOutFrame = -1;
    private bool _dirty = true;

    internal UiSystem(FrameLoop loop)
    {
        _loop = loop;
        loop.InputPassed += RunPointerPass;
    }

    public static UiSystem Current => FrameLoop.Current.Ui;

    public IReadOnlyList<Widget> Widgets => _widgets;

    /// <summary>The topmost pointer-receiving widget under the pointer after this frame's pass.</summary>
    public Widget? Hovered { get; private set; }

    /// <summary>The widget a press landed on and that is still held.</summary>
    public Widget? Pressed { get; private set; }

    public Vector2 WindowSize => Vector2.Max(_loop.Input.WindowSize, Vector2.One);

    /// <summary>
    /// Window pixels per interface pixel: the reference screen fits inside the window both ways, so a window narrower
    /// than 16:9 never cuts off or crowds what was laid out for 1280 across.
    /// </summary>
    public float Scale => MathF.Min(WindowSize.Y / ReferenceHeight, WindowSize.X / ReferenceWidth);

    /// <summary>The canvas in interface pixels: at least 1280×720, longer on the side the window's shape gives.</summary>
    public Vector2 CanvasSize => WindowSize / Scale;

    public Vector2 ToCanvas(Vector2 windowPixels) => windowPixels / Scale;

    public UiRect ToWindow(UiRect r)
    {
        float s = Scale;
        return new UiRect(r.X * s, r.Y * s, r.W * s, r.H * s);
    }

    internal void Register(Widget w)
    {
        w.Serial = ++_serials;
        _widgets.Add(w);
        _dirty = true;
    }

    internal void Unregister(Widget w)
    {
        _widgets.Remove(w);
        if (Hovered == w) Hovered = null;
        if (Pressed == w) Pressed = null;
        _dirty = true;
    }

    public UiRect RectOf(Widget w)
    {
        EnsureLayout();
        return w.RectPass == _pass ? w.LaidOutRect : default;
    }

    /// <summary>The visible widgets in drawing order: layer by layer, then parents before children, higher Order later.</summary>
    public IReadOnlyList<WidgetPlacement> Placements()
    {
        EnsureLayout();
        return _placements;
    }

    /// <summary>Lays the widgets out again now (after moving them within a frame).</summary>
    public IReadOnlyList<WidgetPlacement> Relayout()
    {
        _dirty = true;
        return Placements();
    }

    /// <summary>The topmost visible widget that receives the pointer at a canvas point.</summary>
    public Widget? HitTest(Vector2 canvasPoint)
    {
        var list = Placements();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            if (p.Widget.ReceivesPointer && p.Rect.Contains(canvasPoint)) return p.Widget;
        }
        return null;
    }

    private void EnsureLayout()
    {
        long frame = _loop.Clock.FrameCount;
        if (!_dirty && frame == _laidOutFrame) return;
        _laidOutFrame = frame;
        _dirty = false;
        LayOut();
    }

    private void LayOut()
    {
        long pass = _pass = Interlocked.Increment(ref s_passes);
        // A loop without an interface (a scene with no screen, a component on its own) lays out nothing, every frame.
        if (_widgets.Count == 0)
        {
            if (_placements.Count > 0) _placements = new();
            return;
        }
        // The working lists are kept from frame to frame: this runs every frame. The placements handed out stay a new list.
        var layers = _layerBuffers;
        foreach (var layer in layers) layer.Clear();
        var roots = _roots;
        roots.Clear();
        foreach (var w in _widgets)
        {
            if (!w.IsAlive || !w.SceneObject.ActiveInHierarchy) continue;
            var parent = ParentWidget(w);
            if (parent == null) roots.Add(w);
            else
            {
                var list = parent.LaidOutChildren ??= new List<Widget>();
                if (parent.ChildPass != pass)
                {
                    list.Clear();
                    parent.ChildPass = pass;
                }
                list.Add(w);
            }
        }
        var canvas = new UiRect(0, 0, CanvasSize.X, CanvasSize.Y);
        Place(roots, canvas, 1f, 1f, UiLayer.Scene, pass, layers);
        int count = 0;
        foreach (var layer in layers) count += layer.Count;
        var next = new List<WidgetPlacement>(count);
        foreach (var layer in layers) next.AddRange(layer);
        _placements = next;
    }

    private void Place(List<Widget> siblings, UiRect parent, float opacity, float scale, UiLayer parentLayer,
        long pass, List<WidgetPlacement>[] layers)
    {
        // Siblings mostly come in drawing order already (creation order, one layer, no order set): the order is
        // total, so a list that is in order needs no sort.
        if (!InDrawingOrder(siblings)) siblings.Sort(DrawingOrder);
        for (int i = 0; i < siblings.Count; i++)
        {
            var w = siblings[i];
            var raw = (UiRect)w.Layout.Resolve(parent.ToTuple());
            var pivot = new Vector2(raw.X + raw.W * w.Layout.Pivot.X, raw.Y + raw.H * w.Layout.Pivot.Y);
            var size = new Vector2(raw.W * w.DrawScale.X, raw.H * w.DrawScale.Y);
            var rect = new UiRect(pivot.X - size.X * w.Layout.Pivot.X + w.DrawOffset.X, pivot.Y - size.Y * w.Layout.Pivot.Y + w.DrawOffset.Y, size.X, size.Y);
            float o = opacity * Math.Clamp(w.Opacity, 0f, 1f);
            float s = scale * w.DrawScale.Y;
            var layer = (UiLayer)Math.Clamp(Math.Max((int)parentLayer, (int)w.UiLayer), 0, LayerCount - 1);
            w.LaidOutRect = rect;
            w.RectPass = pass;
            if (w.IsActiveAndEnabled) layers[(int)layer].Add(new WidgetPlacement(w, rect, o, s));
            if (w.ChildPass == pass && w.LaidOutChildren is { Count: > 0 } kids) Place(kids, rect, o, s, layer, pass, layers);
        }
    }

    private static readonly Comparison<Widget> DrawingOrder = static (a, b) =>
        a.UiLayer != b.UiLayer ? a.UiLayer.CompareTo(b.UiLayer) :
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Serial.CompareTo(b.Serial);

    private static bool InDrawingOrder(List<Widget> siblings)
    {
        for (int i = 1; i < siblings.Count; i++)
            if (DrawingOrder(siblings[i - 1], siblings[i]) > 0) return false;
        return true;
    }

    /// <summary>The first widget on the nearest ancestor object that has one.</summary>
    private static Widget? ParentWidget(Widget w)
    {
        for (var t = w.Transform.Parent; t != null; t = t.Parent)
        {
            // Indexed: this runs for every widget every frame, and a foreach over the read-only list allocates.
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Widget pw && !pw.IsDestroyed) return pw;
        }
        return null;
    }

    private void RunPointerPass()
    {
        _dirty = true;
        var input = _loop.Input;
        var point = ToCanvas(input.MousePosition);
        var hit = HitTest(point);

        if (Hovered != hit)
        {
            if (Hovered is Button old) old.IsHovered = false;
            Hovered = hit;
        }
        if (hit is Button hb) hb.IsHovered = hb.Interactable;

        if (Pressed != null && (!Pressed.IsAlive || !Pressed.IsActiveAndEnabled)) Pressed = null;

        bool down = input.MouseWentDown(0), up = input.MouseWentUp(0), held = input.IsMouseHeld(0);
        // Both edges in one frame: held now means an earlier press ended before a new one began; not held means a
        // press and its release both fell inside the frame (a tap), which is a click where it landed.
        if (up && held) ReleasePointer(hit);
        if (down) PressPointer(input.MousePressPosition(0) is { } at ? HitTest(ToCanvas(at)) : hit);
        if (Pressed is Slider drag && (held || down))
            drag.DragTo(held ? point.X : ToCanvas(input.MousePressPosition(0) ?? input.MousePosition).X, RectOf(drag));
        if (up && !held) ReleasePointer(input.MouseReleasePosition(0) is { } at ? HitTest(ToCanvas(at)) : hit);
    }

    private void PressPointer(Widget? hit)
    {
        Selection.Current = hit != null && hit.Selectable ? hit : null;
        if (hit is Button button && button.Interactable)
        {
            Pressed = button;
            button.NotifyPressed();
        }
        else if (hit is Slider slider && slider.Interactable)
        {
            Pressed = slider;
        }
    }

    private void ReleasePointer(Widget? hit)
    {
        if (Pressed == null) return;
        var released = Pressed;
        Pressed = null;
        if (released is Button b)
        {
            b.NotifyReleased();
            if (hit == b && b.Interactable) b.Click();
        }
    }
}

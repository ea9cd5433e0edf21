using System.Numerics;
using Offroad.Engine.Objects;

namespace Offroad.Engine.UI;

/// <summary>
/// Something drawn in the interface layer over the scene, laid out inside its parent widget (the nearest widget
/// on an ancestor object) or the screen. Opacity, draw offset and draw scale (what animators move) carry over to
/// the widgets beneath it.
/// </summary>
public abstract class Widget : Behaviour
{
    private bool _registered;
    internal int Serial;

    // Written by the layout pass that laid this widget out last: its rectangle, and the widgets inside it, each with
    // the pass that made it (another pass's are stale).
    internal UiRect LaidOutRect;
    internal long RectPass;
    internal List<Widget>? LaidOutChildren;
    internal long ChildPass;

    public RectLayout Layout { get; set; } = new();

    /// <summary>Drawn order among siblings of the same layer: higher draws later (on top); ties keep creation order.</summary>
    public int Order { get; set; }

    /// <summary>
    /// The layer this widget and everything beneath it is drawn and hit-tested in; a child is never in a lower
    /// layer than its parent. Layers come before draw order.
    /// </summary>
    public UiLayer UiLayer { get; set; }

    /// <summary>Whether a pointer press can land on this widget.</summary>
    public virtual bool ReceivesPointer => false;

    /// <summary>Whether a press on this widget makes it the current selection (otherwise the press clears it).</summary>
    public virtual bool Selectable => ReceivesPointer;

    /// <summary>0..1, multiplied into this widget and every widget beneath it.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Moves the widget (and its children) by interface pixels without touching its layout.</summary>
    public Vector2 DrawOffset { get; set; }

    /// <summary>Scales the widget (and its children) about its pivot without touching its layout.</summary>
    public Vector2 DrawScale { get; set; } = Vector2.One;

    /// <summary>This frame's rectangle in interface pixels (reference 1280×720 scaled to fit the window height).</summary>
    public UiRect Rect => UiSystem.Current.RectOf(this);

    public bool IsPointerOver => UiSystem.Current.Hovered == this;

    internal override void InternalActivated()
    {
        if (!_registered)
        {
            _registered = true;
            UiSystem.Current.Register(this);
        }
        base.InternalActivated();
    }

    internal override void InternalDestroyed()
    {
        if (_registered) UiSystem.Current.Unregister(this);
        base.InternalDestroyed();
    }
}

using Offroad.Engine.Objects;

namespace Offroad.Engine.UI;

/// <summary>Something drawn in the interface layer over the scene, laid out inside its parent widget (or the screen).</summary>
public abstract class Widget : Behaviour
{
    public RectLayout Layout { get; set; } = new();

    /// <summary>Drawn order among siblings: higher draws later (on top).</summary>
    public int Order { get; set; }

    /// <summary>Whether a pointer press can land on this widget.</summary>
    public virtual bool ReceivesPointer => false;
}

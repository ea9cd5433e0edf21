namespace Offroad.Engine.UI;

public enum AnimationKind
{
    /// <summary>Grows to <c>To</c> times its size and back, once per duration.</summary>
    Pulse,
    /// <summary>Opacity from <c>From</c> to <c>To</c>.</summary>
    Fade,
    /// <summary>Moves from <c>SlideFrom</c> (interface pixels) to its place.</summary>
    Slide,
    /// <summary>Scale from <c>From</c> to <c>To</c>.</summary>
    Scale,
}

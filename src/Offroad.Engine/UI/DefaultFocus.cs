using Offroad.Engine.Objects;

namespace Offroad.Engine.UI;

/// <summary>Marks a screen's or panel's main button (play, select, next, close): focus starts there.</summary>
public sealed class DefaultFocus : Component
{
    /// <summary>Among several main buttons on screen at once, the higher wins.</summary>
    public int Priority { get; set; }
}

namespace Offroad.Engine.UI;

/// <summary>The widget a press last selected in one running game: a press on a widget selects it, a press on nothing clears it.</summary>
public sealed class SelectionState
{
    private Widget? _current;

    internal SelectionState()
    {
    }

    /// <summary>The selected widget while it is alive and active; null otherwise.</summary>
    public Widget? Current
    {
        get => _current != null && _current.IsAlive && _current.IsActiveAndEnabled ? _current : null;
        set => _current = value;
    }
}

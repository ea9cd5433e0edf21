using Offroad.Engine.Loop;

namespace Offroad.Engine.UI;

/// <summary>The widget currently selected in the running game: a press on a widget selects it, a press on nothing clears it.</summary>
public static class Selection
{
    public static Widget? Current
    {
        get => FrameLoop.Current.Selection.Current;
        set => FrameLoop.Current.Selection.Current = value;
    }
}

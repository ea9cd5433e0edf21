using Offroad.Engine.Loop;

namespace Offroad.Engine.UI;

/// <summary>The widget currently selected: a press on a widget selects it, a press on nothing clears it.</summary>
public static class Selection
{
    private sealed class Holder
    {
        public Widget? Current;
    }

    private static Holder State => FrameLoop.Current.Service(() => new Holder());

    public static Widget? Current
    {
        get
        {
            var w = State.Current;
            return w != null && w.IsAlive && w.IsActiveAndEnabled ? w : null;
        }
        set => State.Current = value;
    }
}

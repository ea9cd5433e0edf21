using System.Numerics;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Testing.Pointer;

/// <summary>Where the pointer goes to press a widget: the centre of the widget on screen, in window pixels.</summary>
public static class WidgetCentre
{
    /// <summary>The centre of the named widget, which must be on screen.</summary>
    public static Vector2 Of(string name)
    {
        var obj = SceneObject.Find(name);
        var widget = obj?.GetComponent<Widget>();
        Assert.True(widget != null && widget.IsActiveAndEnabled, $"no widget '{name}' on screen");
        return Of(widget!);
    }

    public static Vector2 Of(Widget widget)
    {
        var ui = UiSystem.Current;
        return ui.ToWindow(ui.RectOf(widget)).Center;
    }
}

using System.Numerics;
using Offroad.Engine.Loop;
using Offroad.Engine.UI;

namespace Offroad.Vehicles;

/// <summary>Where a widget lies on the window: the interface is laid out 720 reference pixels high, as wide as the window's aspect allows.</summary>
internal static class UiGeometry
{
    private const float ReferenceHeight = 720f;

    public static Vector2 CentreInWindow(Widget widget)
    {
        var window = FrameLoop.Current.Input.WindowSize;
        float scale = window.Y > 0 ? window.Y / ReferenceHeight : 1f;
        var canvas = (0f, 0f, window.X / scale, ReferenceHeight);
        var chain = new List<Widget>();
        for (var t = widget.Transform; t != null; t = t.Parent)
        {
            var w = t.SceneObject.GetComponent<Widget>();
            if (w != null) chain.Add(w);
        }
        var rect = canvas;
        for (int i = chain.Count - 1; i >= 0; i--) rect = chain[i].Layout.Resolve(rect);
        return new Vector2(rect.Item1 + rect.Item3 * 0.5f, rect.Item2 + rect.Item4 * 0.5f) * scale;
    }
}

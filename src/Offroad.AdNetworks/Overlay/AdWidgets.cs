using System.Drawing;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.AdNetworks.Overlay;

/// <summary>Small builders for the widgets the ads are made of.</summary>
internal static class AdWidgets
{
    /// <summary>A root object kept across scenes, inactive until the caller has built it and switches it on.</summary>
    public static SceneObject NewKeptRoot(string name)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.KeepAcrossScenes();
        return root;
    }

    public static Image Panel(SceneObject parent, string name, RectLayout layout, Color color, float radius = 0f, bool blocks = false)
    {
        var obj = parent.AddChild(name);
        return obj.AddComponent<Image>(i =>
        {
            i.Layout = layout;
            i.Color = color;
            i.CornerRadius = radius;
            i.BlocksPointer = blocks;
        });
    }

    public static Label Text(SceneObject parent, string name, RectLayout layout, string text, float size, Color color, bool bold = false)
    {
        var obj = parent.AddChild(name);
        return obj.AddComponent<Label>(l =>
        {
            l.Layout = layout;
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Bold = bold;
        });
    }
}

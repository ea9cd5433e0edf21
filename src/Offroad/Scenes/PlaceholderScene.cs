using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;

namespace Offroad.Scenes;

/// <summary>A scene that only holds its loading manager and its name, until its screen is built.</summary>
public static class PlaceholderScene
{
    public static void Build(string sceneName)
    {
        var root = UiKit.Panel(null, "Background", RectLayout.Fill(), Palette.PanelLight, radius: 0f);
        UiKit.Text(root.Transform, "SceneName", RectLayout.At(UiKit.V(0.5f, 0.5f), UiKit.V(1000, 90)), sceneName, 64f, Palette.Text, bold: true);
        LoadingPanel.Build();
    }
}

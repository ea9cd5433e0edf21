using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Scenes;

/// <summary>Builds a scene's loading manager with its panel: a dark cover, "LOADING" with animated dots, and the bar.</summary>
public static class LoadingPanel
{
    public const int DotCount = 4;

    public static LoadingManager Build()
    {
        var managerObject = new SceneObject("LoadingManager");
        var panel = UiKit.Panel(null, "LoadingPanel", RectLayout.Fill(), Palette.Night, radius: 0f, blocks: true);
        panel.GetComponent<Image>()!.Order = 1000;
        UiKit.Text(panel.Transform, "Title", RectLayout.At(UiKit.V(0.5f, 0.42f), UiKit.V(800, 80)), "LOADING", 56f, Palette.Text, bold: true);
        var dotsRow = new SceneObject("Dots", panel.Transform) { Layer = Layers.UI };
        var dots = new List<SceneObject>();
        for (int i = 0; i < DotCount; i++)
        {
            var dot = UiKit.Panel(dotsRow.Transform, $"Dot {i}",
                RectLayout.At(UiKit.V(0.5f, 0.52f), UiKit.V(18, 18), UiKit.V((i - (DotCount - 1) / 2f) * 34f, 0)), Palette.Accent, radius: 9f);
            dots.Add(dot);
        }
        dotsRow.AddComponent<LoadingImage>(l => l.Dots = dots);
        var bar = UiKit.Bar(panel.Transform, "LoadingBar", RectLayout.At(UiKit.V(0.5f, 0.62f), UiKit.V(640, 18)), Palette.Accent);
        bar.SceneObject.SetActive(false);
        panel.SetActive(false);
        return managerObject.AddComponent<LoadingManager>(m =>
        {
            m.LoadingPanel = panel;
            m.sliderBar = bar;
        });
    }
}

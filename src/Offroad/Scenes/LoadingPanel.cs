/*
 * Assembles the loading overlay out of widgets, hides it, and hands its panel and bar to a
 * LoadingManager that sits on an object of its own, so hiding the panel leaves the manager active.
 */
using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Scenes.Menus;

namespace Offroad.Scenes;

/// <summary>Builds a scene's loading manager with its panel: a dark cover, "LOADING" with animated dots, and the bar.</summary>
public static class LoadingPanel
{
    public const int DotCount = 4;

    public static LoadingManager Build()
    {
        var managerObject = new SceneObject("LoadingManager");
        var panel = Widgets.Panel(null, "LoadingPanel", RectLayout.Fill(), Palette.Night, blocks: true);
        panel.Order = 1000;
        Widgets.Text(panel.Transform, "Title", RectLayout.At(MenuUi.V(0.5f, 0.42f), MenuUi.V(800, 80)), "LOADING", 56f, Palette.Text, bold: true);
        var dotsRow = new SceneObject("Dots", panel.Transform) { Layer = Layers.UI };
        var dots = new List<SceneObject>();
        for (int i = 0; i < DotCount; i++)
        {
            // Offsets are centred on the row: with four dots, (i - 1.5) * 34 gives -51, -17, 17
            // and 51, so a changed DotCount stays centred.
            var dot = Widgets.Panel(dotsRow.Transform, $"Dot {i}",
                RectLayout.At(MenuUi.V(0.5f, 0.52f), MenuUi.V(18, 18), MenuUi.V((i - (DotCount - 1) / 2f) * 34f, 0)), Palette.Accent, radius: 9f);
            dots.Add(dot.SceneObject);
        }
        dotsRow.AddComponent<LoadingImage>(l => l.Dots = dots);
        var bar = Widgets.Bar(panel.Transform, "LoadingBar", RectLayout.At(MenuUi.V(0.5f, 0.62f), MenuUi.V(640, 18)), Palette.Accent);
        // The bar is switched off separately from the panel, so showing the panel alone brings up
        // the dots without it.
        bar.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        return managerObject.AddComponent<LoadingManager>(m =>
        {
            m.LoadingPanel = panel.SceneObject;
            m.sliderBar = bar;
        });
    }
}

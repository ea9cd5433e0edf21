/*
 * Builds the opening screen and hands its progress bar and percent label to the Splash component,
 * along with the main menu as the scene to load. The kept services are built first, before
 * anything on the screen. All text and the bar hang from one full-screen background panel, placed
 * at fractions of its size.
 */
using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Core;
using Offroad.Scenes.Menus;

namespace Offroad.Scenes;

/// <summary>The first scene: the title, the kept-across-scenes services, and the bar that follows the first load.</summary>
public static class SplashScene
{
    public static void Build(LaunchSettings settings)
    {
        KeptServices.Build(settings);
        var root = Widgets.Panel(null, "SplashBackground", RectLayout.Fill(), Palette.Night);
        Widgets.Text(root.Transform, "Title", RectLayout.At(MenuUi.V(0.5f, 0.36f), MenuUi.V(1000, 140)), "OFFROAD", 120f, Palette.Accent, bold: true);
        Widgets.Text(root.Transform, "Subtitle", RectLayout.At(MenuUi.V(0.5f, 0.5f), MenuUi.V(1000, 50)), "mud, rocks and a ticking clock", 30f, Palette.TextDim);
        var bar = Widgets.Bar(root.Transform, "SplashBar", RectLayout.At(MenuUi.V(0.5f, 0.72f), MenuUi.V(640, 20)), Palette.Accent);
        var percent = Widgets.Text(root.Transform, "Percent", RectLayout.At(MenuUi.V(0.5f, 0.78f), MenuUi.V(300, 40)), "", 28f, Palette.Text);
        // Hidden at first, like the empty percent text; Splash holds references to both.
        bar.SceneObject.SetActive(false);
        var splash = new SceneObject("Splash");
        splash.AddComponent<Splash>(s =>
        {
            s.LoadingSceneName = SceneNames.MainMenu;
            s.sliderBar = bar;
            s.loadingText = percent;
        });
    }
}

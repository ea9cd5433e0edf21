using Offroad.Art;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Offroad.Game.Core;

namespace Offroad.Scenes;

/// <summary>The first scene: the title, the kept-across-scenes services, and the bar that follows the first load.</summary>
public static class SplashScene
{
    public static void Build(LaunchSettings settings)
    {
        KeptServices.Build(settings);
        var root = UiKit.Panel(null, "SplashBackground", RectLayout.Fill(), Palette.Night, radius: 0f);
        UiKit.Text(root.Transform, "Title", RectLayout.At(UiKit.V(0.5f, 0.36f), UiKit.V(1000, 140)), "OFFROAD", 120f, Palette.Accent, bold: true);
        UiKit.Text(root.Transform, "Subtitle", RectLayout.At(UiKit.V(0.5f, 0.5f), UiKit.V(1000, 50)), "mud, rocks and a ticking clock", 30f, Palette.TextDim);
        var bar = UiKit.Bar(root.Transform, "SplashBar", RectLayout.At(UiKit.V(0.5f, 0.72f), UiKit.V(640, 20)), Palette.Accent);
        var percent = UiKit.Text(root.Transform, "Percent", RectLayout.At(UiKit.V(0.5f, 0.78f), UiKit.V(300, 40)), "", 28f, Palette.Text);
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

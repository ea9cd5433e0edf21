using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Tests.Screens;

public class LayoutWindowTests
{
    /// <summary>
    /// The main menu in windows of 4:3 and 16:10 (the shapes where they once overlapped): on screen, the EXIT button's red fills its own rectangle
    /// and stops short of MORE GAMES, whose far end shows its own dark panel, not EXIT's red.
    /// </summary>
    [DisplayFact]
    public void In_4_3_and_16_10_windows_exit_and_more_games_are_drawn_apart()
    {
        foreach (var (width, height) in new[] { (960, 720), (1152, 720) })
        {
            UiRect exit = default, more = default;
            byte[] rgba = [];
            int w = 0;
            var run = new GameWindowRun(["--scene", "MainMenu", "--no-ads", "--width", width.ToString(), "--height", height.ToString()])
                .At(2.0, host =>
                {
                    var ui = host.Loop.Ui;
                    exit = ui.ToWindow(SceneObject.Find("ExitButton")!.GetComponent<Button>()!.Rect);
                    more = ui.ToWindow(SceneObject.Find("MoreAppsButton")!.GetComponent<Button>()!.Rect);
                    (w, _, rgba) = host.ReadPixels();
                });
            Assert.True(run.Run());
            Assert.Equal(width, w);
            (int R, int G, int B) At(float x, float y)
            {
                int i = ((int)y * w + (int)x) * 4;
                return (rgba[i], rgba[i + 1], rgba[i + 2]);
            }
            bool Red((int R, int G, int B) c) => c.R > 170 && c.G < 110 && c.B < 110;
            float inset = 10f * height / 720f;
            float mid = exit.Y + exit.H / 2f;
            Assert.True(Red(At(exit.X + inset, mid)) && Red(At(exit.Right - inset, mid)), $"EXIT is not red across its rectangle at {width}x{height}");
            Assert.True(more.Right < exit.X, $"MORE GAMES ends at {more.Right:F0} px, EXIT starts at {exit.X:F0} px, at {width}x{height}");
            var end = At(more.Right - inset, more.Y + more.H / 2f);
            Assert.False(Red(end), $"MORE GAMES's far end shows {end} at {width}x{height}");
        }
    }
}

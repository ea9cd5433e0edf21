using Offroad.Engine.Tests.Window;
using Offroad.Game.Core;
using Xunit;

namespace Offroad.Tests.Screens;

public class StartupScreensTests
{
    [DisplayFact]
    public void The_splash_and_the_loading_panel_are_drawn()
    {
        var run = new GameWindowRun(Array.Empty<string>())
            .Shot(1.0, "splash-title")
            .Shot(2.02, "splash-bar")
            .At(3.0, _ => LoadingManager.instance!.LoadScene(SceneNames.Garage))
            .Shot(4.2, "loading-panel");
        Assert.True(run.Run());
        Assert.Equal(3, run.Saved.Count);
        Assert.All(run.Saved, p => Assert.True(new FileInfo(p).Length > 10_000));
    }
}

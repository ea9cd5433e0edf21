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

    [DisplayFact]
    public void Advertisements_cover_the_screen_and_the_banner_sits_at_its_edge()
    {
        var run = new GameWindowRun(new[] { "--scene", "MainMenu" })
            .At(0.5, _ => Offroad.Game.Ads.AdsManager.instance!.ShowInterstitialAd())
            .At(0.6, _ => Offroad.Game.Ads.AdsManager.instance!.ShowBannerAd())
            .At(3.0, _ => Offroad.Game.Ads.AdsManager.instance!.ShowInterstitialAd())
            .Shot(3.2, "ad-interstitial")
            .Shot(7.0, "ad-interstitial-closable")
            .At(7.1, _ => Offroad.AdNetworks.Simulation.NetworkSimulation.TryCloseFullScreenAd())
            .At(7.2, _ => Offroad.Game.Ads.AdsManager.instance!.ShowRewardedVideo())
            .At(9.5, _ => Offroad.Game.Ads.AdsManager.instance!.ShowRewardedVideo())
            .Shot(10.5, "ad-rewarded")
            .Shot(12.0, "ad-banner-and-toast");
        Assert.True(run.Run());
        Assert.Equal(4, run.Saved.Count);
    }
}

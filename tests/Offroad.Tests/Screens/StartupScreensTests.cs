/*
 * Runs the game window on scripted timelines and verifies the splash, the loading panel and the
 * advertisements by screenshots and by pixels. Check turns a pixel test, which returns null when
 * all is well or else a description, into a timed step that adds the description to a shared list.
 * The tests assert that list only after Run has returned, so one bad screen does not hide the
 * later ones.
 */
using Offroad.Engine.Hosting;
using Offroad.Tests.Menus;
using Xunit;

namespace Offroad.Tests.Screens;

public class StartupScreensTests
{
    /// <summary>A screenshot step that also checks the widget the screen is known by is drawn in its own colour.</summary>
    private static Action<WindowHost> Check(List<string> problems, string shot, Func<WindowHost, string?> check) =>
        host => { if (check(host) is { } problem) problems.Add($"{shot}: {problem}"); };

    private static void TapOn(WindowHost host, string name) => PointerTaps.QueueTap(host.Loop, name);

    [DisplayFact]
    public void The_splash_and_the_loading_panel_are_drawn()
    {
        var problems = new List<string>();
        // With no scene argument the run begins at the splash; the tap on GarageButton at 3.0 s is
        // what brings up the loading panel checked at 4.2 s.
        var run = new GameWindowRun(Array.Empty<string>())
            .Shot(1.0, "splash-title")
            .At(1.0, Check(problems, "splash-title", h => WidgetPixels.Mismatch(h, "SplashBackground")))
            .Shot(2.02, "splash-bar")
            .At(2.02, Check(problems, "splash-bar", h => WidgetPixels.Mismatch(h, "SplashBackground")))
            .At(3.0, h => TapOn(h, "GarageButton"))
            .Shot(4.2, "loading-panel")
            .At(4.2, Check(problems, "loading-panel", h => WidgetPixels.Mismatch(h, "LoadingPanel")));
        Assert.True(run.Run());
        Assert.Equal(3, run.Saved.Count);
        Assert.Empty(problems);
    }

    [DisplayFact]
    public void Advertisements_cover_the_screen_and_the_banner_sits_at_its_edge()
    {
        var problems = new List<string>();
        string? Card(WindowHost h) => WidgetPixels.Mismatch(h, WidgetPixels.AdCard(), "ad card");
        // The steps build on each other: the ad requested at 3.0 s is checked at 3.2 s, its close
        // button is checked at 7.0 s and tapped at 7.05 s, which leaves the banner requested at
        // 0.6 s in view for the check at 8.0 s. The last check is inverted: there, matching banner
        // pixels are the problem and a mismatch is the success.
        var run = new GameWindowRun(new[] { "--scene", "MainMenu" })
            .At(0.5, _ => Offroad.Game.Ads.AdsManager.instance!.ShowInterstitialAd())
            .At(0.6, _ => Offroad.Game.Ads.AdsManager.instance!.ShowBannerAd())
            .At(3.0, _ => Offroad.Game.Ads.AdsManager.instance!.ShowInterstitialAd())
            .Shot(3.2, "ad-interstitial")
            .At(3.2, Check(problems, "ad-interstitial", Card))
            .Shot(7.0, "ad-interstitial-closable")
            .At(7.0, Check(problems, "ad-interstitial-closable", h => WidgetPixels.Mismatch(h, MenuPlayer.AdClose)))
            .At(7.05, h => TapOn(h, MenuPlayer.AdClose))
            .At(7.2, _ => Offroad.Game.Ads.AdsManager.instance!.ShowRewardedVideo())
            .Shot(8.0, "ad-banner-and-toast")
            .At(8.0, Check(problems, "ad-banner-and-toast", h => WidgetPixels.Mismatch(h, WidgetPixels.BannerStrip(), "banner")))
            .At(9.5, _ => Offroad.Game.Ads.AdsManager.instance!.ShowRewardedVideo())
            .Shot(10.5, "ad-rewarded")
            .At(10.5, Check(problems, "ad-rewarded", Card))
            // The full-screen ad is drawn over the banner too.
            .At(10.5, Check(problems, "ad-rewarded", h =>
                WidgetPixels.Mismatch(h, WidgetPixels.BannerStrip(), "banner") == null ? "the banner is drawn over the ad" : null));
        Assert.True(run.Run());
        // Four shots but five checks, since the rewarded ad is checked twice at 10.5 s.
        Assert.Equal(4, run.Saved.Count);
        Assert.Empty(problems);
    }
}

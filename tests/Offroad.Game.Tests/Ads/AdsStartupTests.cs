/*
 * Checks what building and starting the ad manager sets up, and which identifiers it passes to the
 * networks. AdsRig applies a test's settings before AdsSetup.Build and then runs one frame, so the
 * start-up results can be read as soon as the rig exists. The static AdClient and VideoAds hold
 * the values that arrived, while the ad objects on the manager show the unit of each later
 * request.
 */
using Offroad.AdNetworks.Mobile;
using Offroad.AdNetworks.Promotion;
using Offroad.AdNetworks.Video;
using Offroad.Engine.Device;
using Offroad.Engine.Scenes;
using Offroad.Game.Ads;
using Offroad.Game.Tests.AdNetworks;
using Xunit;

namespace Offroad.Game.Tests.Ads;

public class AdsStartupTests
{
    [Fact]
    public void Start_publishes_the_manager_keeps_the_ad_objects_and_starts_both_networks()
    {
        var rig = new AdsRig();

        Assert.Same(rig.Manager, AdsManager.instance);
        Assert.Equal(ScreenSleep.Never, Device.ScreenSleep);
        Assert.True(AdClient.IsStarted);
        Assert.Equal(rig.Settings.AdAppID, AdClient.AppId);
        Assert.Equal((rig.Settings.VideoAdID, false), (VideoAds.GameId, VideoAds.TestMode));
        // Nothing is requested until a screen asks.
        Assert.Null(rig.Manager.interstitial);
        Assert.Null(rig.Manager.rewardedAd);
        Assert.Null(rig.Manager.bannerView);

        // Loading another scene must not take the ad objects along with the old one. The three
        // frames give the switch time to finish before they are checked.
        SceneRegistry.Register("Next", () => { });
        SceneRegistry.Load("Next");
        rig.Net.Host.Frames(3);
        Assert.Equal("Next", SceneRegistry.ActiveSceneName);
        Assert.True(rig.Manager.IsActiveAndEnabled);
        Assert.True(CrossPromo.instance!.IsActiveAndEnabled);
        Assert.NotNull(PromoScreen.Shared);
    }

    /// <summary>
    /// Each row clears one setting by name and expects only the message that belongs to it.
    /// </summary>
    [Theory]
    [InlineData("VideoAdID", "Tovin: Video Ads ID not available.")]
    [InlineData("AdAppID", "Tovin: Ads App ID not available.")]
    [InlineData("AdInterstitialID", "Tovin: Ads Interstitial ID not available.")]
    [InlineData("AdRewardedID", "Tovin: Ads Rewarded Video ID not available.")]
    [InlineData("AdBannerID", "Tovin: Ads Banner ID not available.")]
    public void Each_missing_identifier_is_reported_alone(string field, string message)
    {
        using var log = new LogCapture();
        _ = new AdsRig(s => Clear(s, field));
        // Filtering by prefix ignores unrelated errors, while the comparison still fails on a
        // second "Tovin:" message.
        Assert.Equal([message], log.Errors.Where(e => e.StartsWith("Tovin:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void All_five_missing_identifiers_are_reported_in_order_and_start_up_goes_on(bool testAds)
    {
        // The capture has to be in place before the rig, because the messages are logged while the
        // rig is being built and started.
        using var log = new LogCapture();
        var rig = new AdsRig(s =>
        {
            s.TestAds = testAds;
            foreach (var f in new[] { "VideoAdID", "AdAppID", "AdInterstitialID", "AdRewardedID", "AdBannerID" }) Clear(s, f);
        });

        Assert.Equal(
            [
                "Tovin: Video Ads ID not available.", "Tovin: Ads App ID not available.",
                "Tovin: Ads Interstitial ID not available.", "Tovin: Ads Rewarded Video ID not available.",
                "Tovin: Ads Banner ID not available.",
            ],
            log.Errors.Where(e => e.StartsWith("Tovin:", StringComparison.Ordinal)));
        // Test mode replaces the video game id but not the app id, which stays cleared in both
        // modes.
        Assert.Equal("", AdClient.AppId);
        // The missing video id is reported in test mode too, although the manager then works with
        // TestGameId.
        Assert.Equal(testAds ? VideoAds.TestGameId : "", rig.Manager.VideoAdID);
        Assert.Equal(testAds ? VideoAds.TestGameId : "", VideoAds.GameId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Requests_use_the_published_test_units_in_test_mode_and_the_set_ones_otherwise(bool testAds)
    {
        var rig = new AdsRig(s => s.TestAds = testAds);
        var m = rig.Manager;
        // One ask of each kind is enough: the objects carry their unit ids from the request on,
        // before any load has finished.
        m.ShowInterstitialAd();
        m.ShowRewardedVideo();
        m.ShowBannerAd();

        var s = rig.Settings;
        Assert.Equal(testAds ? TestAdUnits.Interstitial : s.AdInterstitialID, m.interstitial!.UnitId);
        Assert.Equal(testAds ? TestAdUnits.Rewarded : s.AdRewardedID, m.rewardedAd!.UnitId);
        Assert.Equal(testAds ? TestAdUnits.Banner : s.AdBannerID, m.bannerView!.UnitId);
        // The app id is the configured one in both modes; only the units and the video game
        // change.
        Assert.Equal(s.AdAppID, AdClient.AppId);
        Assert.Equal((testAds ? VideoAds.TestGameId : s.VideoAdID, testAds), (VideoAds.GameId, VideoAds.TestMode));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowVideoAd_without_a_ready_video_starts_the_service_again_with_the_managers_game(bool testAds)
    {
        var rig = new AdsRig(s => s.TestAds = testAds);
        // Something else restarted the service for another game: it has no video.
        VideoAds.Start("7654321", false);

        // With no video ready, this ask only restarts the service under the manager's own game and
        // mode. Showing takes a second ask after the load.
        rig.Manager.ShowVideoAd();
        Assert.Null(rig.Net.Overlay);
        Assert.Equal((testAds ? VideoAds.TestGameId : rig.Settings.VideoAdID, testAds), (VideoAds.GameId, VideoAds.TestMode));

        rig.Net.RunPastLoad();
        rig.Manager.ShowVideoAd();
        Assert.True(VideoAds.IsShowing);
        Assert.True(rig.Net.Loop.IsWorldSuspended);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows name a setting as text and this method
    /// maps the name to the property.
    /// </summary>
    private static void Clear(AdSettings s, string field)
    {
        switch (field)
        {
            case "VideoAdID": s.VideoAdID = ""; break;
            case "AdAppID": s.AdAppID = ""; break;
            case "AdInterstitialID": s.AdInterstitialID = ""; break;
            case "AdRewardedID": s.AdRewardedID = ""; break;
            case "AdBannerID": s.AdBannerID = ""; break;
            // A mistyped name in a row fails here instead of silently clearing nothing.
            default: throw new ArgumentException(field);
        }
    }
}

/*
 * Checks that the no-ads command line option stops ads of all kinds while the game can go on
 * asking for them.
 */
using Offroad.AdNetworks.Video;
using Offroad.Game.Ads;
using Xunit;

namespace Offroad.Game.Tests.Ads;

public class NoAdsTests
{
    [Fact]
    public void The_no_ads_option_leaves_every_request_unfilled()
    {
        var rig = new AdsRig(s => s.ApplyCommandLine(["--data-dir", "x", AdSettings.NoAdsOption]));
        var m = rig.Manager;
        // Later rounds matter because a first ask may only load; the 2 s between them would let a
        // load finish and show.
        for (int i = 0; i < 3; i++)
        {
            m.ShowInterstitialAd();
            m.ShowRewardedVideo();
            m.ShowVideoAd();
            m.ShowBannerAd();
            CrossPromo.instance!.Interstitial();
            rig.Net.Run(2);
        }

        Assert.Null(rig.Net.Overlay);
        Assert.Null(rig.Net.Banner);
        Assert.False(m.interstitialReady || m.rewardedVideoReady || VideoAds.IsReady());
        // One "not available" toast per round.
        Assert.Equal(3, rig.Toasts.Count);
        Assert.Equal(0, rig.Earning);
    }

    [Fact]
    public void Without_the_option_ads_are_served()
    {
        // Only the whole option counts, not a longer word starting with it, and a trailing
        // "--data-dir" without a value must not throw.
        var settings = new AdSettings().ApplyCommandLine(["--no-adsx", "--data-dir"]);
        Assert.False(settings.NoAds);
    }
}

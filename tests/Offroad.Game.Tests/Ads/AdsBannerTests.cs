/*
 * Follows one banner through AdsManager: requested, loaded at its edge, destroyed and requested
 * again.
 */
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Xunit;

namespace Offroad.Game.Tests.Ads;

public class AdsBannerTests
{
    [Theory]
    [InlineData(AdsManager.BannerPosition.Top, 0f)]
    [InlineData(AdsManager.BannerPosition.Bottom, 1f)]
    public void A_requested_banner_shows_at_its_edge_when_loaded_and_can_be_destroyed_and_requested_again(
        AdsManager.BannerPosition position, float anchorY)
    {
        var rig = new AdsRig(s => s.BannerPosition = position);
        var m = rig.Manager;
        // No banner has been requested yet, so destroying must cope with a null bannerView.
        m.DestroyBannerAd();

        m.ShowBannerAd();
        Assert.Null(rig.Net.Banner);
        rig.Net.RunPastLoad();
        var first = m.bannerView!;
        Assert.True(first.IsOnScreen);
        Assert.Equal(anchorY, rig.Net.Banner!.GetComponent<Image>()!.Layout.AnchorMin.Y);

        m.DestroyBannerAd();
        rig.Net.Host.Frame();
        Assert.Null(rig.Net.Banner);
        // The manager keeps its reference to the destroyed view, so a non-null bannerView does not
        // mean that a banner is on screen.
        Assert.Same(first, m.bannerView);

        m.ShowBannerAd();
        rig.Net.RunPastLoad();
        Assert.NotSame(first, m.bannerView);
        Assert.True(m.bannerView!.IsOnScreen);
        Assert.NotNull(rig.Net.Banner);
        // Unlike the full-screen ads, a banner leaves the world running.
        Assert.False(rig.Net.Loop.IsWorldSuspended);
    }
}

/*
 * Checks when a banner strip appears and disappears, using NetworkRig's simulated network and
 * frame clock. A banner needs both a finished load and a Show, in either order, and Destroy ends
 * it for good. RunPastLoad advances 0.6 s against a load delay of 0.5 s, so the answer has arrived
 * when it returns.
 */
using Offroad.AdNetworks.Mobile;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Game.Tests.AdNetworks;

public class BannerTests
{
    /// <summary>
    /// Y grows downwards in the layout: 0 anchors the strip at the top and 1 at the bottom. The
    /// pivot has the same value, which keeps the strip inside the screen edge.
    /// </summary>
    [Theory]
    [InlineData(ScreenEdge.Top, 0f)]
    [InlineData(ScreenEdge.Bottom, 1f)]
    public void A_shown_banner_draws_its_strip_at_its_edge_once_loaded(ScreenEdge edge, float anchorY)
    {
        var rig = new NetworkRig();
        rig.StartClient();
        var banner = new BannerStrip(TestAdUnits.Banner, BannerSize.Standard, edge);
        banner.Load(new AdQueryBuilder().Build());
        banner.Show();
        // Show came before the load finished, so nothing is drawn yet. The request is remembered:
        // the strip appears later without a second Show.
        Assert.Null(rig.Banner);

        rig.RunPastLoad();
        Assert.True(banner.IsOnScreen);
        var strip = rig.Banner!.GetComponent<Image>()!;
        Assert.Equal(anchorY, strip.Layout.AnchorMin.Y);
        Assert.Equal(anchorY, strip.Layout.Pivot.Y);
        // Unlike a full-screen ad, a banner leaves the world running.
        Assert.False(rig.Loop.IsWorldSuspended);
    }

    [Fact]
    public void A_destroyed_banner_leaves_the_screen_and_stays_gone()
    {
        var rig = new NetworkRig();
        rig.StartClient();
        var banner = new BannerStrip(TestAdUnits.Banner, BannerSize.Standard, ScreenEdge.Bottom);
        banner.Load(new AdQueryBuilder().Build());
        rig.RunPastLoad();
        banner.Show();
        Assert.NotNull(rig.Banner);

        banner.Destroy();
        rig.Host.Frame();
        Assert.Null(rig.Banner);
        // Load and Show after Destroy must have no effect, even once the load delay has passed.
        banner.Load(new AdQueryBuilder().Build());
        banner.Show();
        rig.RunPastLoad();
        Assert.Null(rig.Banner);
    }

    [Fact]
    public void A_banner_destroyed_while_loading_never_appears()
    {
        var rig = new NetworkRig();
        rig.StartClient();
        var banner = new BannerStrip(TestAdUnits.Banner, BannerSize.Standard, ScreenEdge.Top);
        int loaded = 0;
        banner.Loaded += (_, _) => loaded++;
        banner.Load(new AdQueryBuilder().Build());
        banner.Show();
        // Destroyed while the answer is still pending, so the late answer must neither raise
        // Loaded nor bring up the strip.
        banner.Destroy();

        rig.RunPastLoad();
        Assert.Equal(0, loaded);
        Assert.Null(rig.Banner);
    }
}

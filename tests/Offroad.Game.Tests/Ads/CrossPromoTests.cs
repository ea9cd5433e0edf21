/*
 * Checks CrossPromo with and without a promotion screen, and the cool-down between two promotions.
 */
using Offroad.Engine.Objects;
using Offroad.Game.Ads;
using Offroad.Game.Tests.AdNetworks;
using Xunit;

namespace Offroad.Game.Tests.Ads;

public class CrossPromoTests
{
    [Fact]
    public void Without_a_promotion_screen_nothing_happens()
    {
        var rig = new NetworkRig();
        // Built by hand on a bare NetworkRig, so no promotion screen exists; AdsRig would have set
        // one up.
        var promo = new SceneObject("CrossPromo").AddComponent<CrossPromo>();
        rig.Host.Frame();
        Assert.Same(promo, CrossPromo.instance);

        promo.Interstitial();
        rig.Host.Frame();
        Assert.Null(rig.Overlay);
        Assert.False(rig.Loop.IsWorldSuspended);
    }

    [Fact]
    public void A_promotion_shows_as_an_interstitial_within_the_screens_cool_down()
    {
        var rig = new AdsRig(s => s.PromoCooldownSeconds = 30);
        CrossPromo.instance!.Interstitial();
        Assert.NotNull(rig.Net.Overlay);
        rig.Net.CloseWhenOffered();

        // Asked straight after the close, well inside the 30 s, so nothing may appear.
        CrossPromo.instance.Interstitial();
        Assert.Null(rig.Net.Overlay);
        rig.Net.Run(30);
        CrossPromo.instance.Interstitial();
        Assert.NotNull(rig.Net.Overlay);
    }
}

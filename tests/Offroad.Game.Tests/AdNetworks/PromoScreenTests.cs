/*
 * Checks when the house-ad screen may show a promotion: one screen is reachable through
 * PromoScreen.Shared while it exists, a cool-down spaces out the showings, and the no-fill switch
 * blocks them. Each test creates its NetworkRig first, since that sets up the loop and the
 * simulation options.
 */
using System.Drawing;
using Offroad.AdNetworks.Promotion;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Objects;
using Xunit;

namespace Offroad.Game.Tests.AdNetworks;

public class PromoScreenTests
{
    private static readonly HouseAd Promotion = new("Another Game", "Try it.", "Get it", Color.Purple);

    /// <summary>
    /// The settings are applied in the AddComponent callback, so the screen is returned fully
    /// configured.
    /// </summary>
    private static PromoScreen MakeScreen(float cooldown) =>
        new SceneObject("PromoScreen").AddComponent<PromoScreen>(p =>
        {
            p.CooldownSeconds = cooldown;
            p.Promotions.Add(Promotion);
        });

    [Fact]
    public void There_is_no_shared_screen_until_one_exists_nor_after_it_is_destroyed()
    {
        var rig = new NetworkRig();
        Assert.Null(PromoScreen.Shared);
        var screen = MakeScreen(10);
        Assert.Same(screen, PromoScreen.Shared);

        SceneObject.Destroy(screen.SceneObject);
        rig.Host.Frame();
        Assert.Null(PromoScreen.Shared);
    }

    [Fact]
    public void A_promotion_shows_at_most_once_per_cool_down()
    {
        var rig = new NetworkRig();
        var screen = MakeScreen(10);

        screen.ShowInterstitial();
        Assert.True(rig.Loop.IsWorldSuspended);
        rig.CloseWhenOffered();
        screen.ShowInterstitial();
        Assert.Null(rig.Overlay);

        // About 1 s passed while the ad was open, so 8.5 s more makes roughly 9.5 s since it was
        // shown, still inside the 10 s. The extra second then reaches 10.5 s. Counted from the
        // close it would be only 9.5 s, so the cool-down must start at the showing.
        rig.Run(10 - NetworkRig.CloseDelay - 0.5);
        screen.ShowInterstitial();
        Assert.Null(rig.Overlay);
        rig.Run(1);
        screen.ShowInterstitial();
        Assert.NotNull(rig.Overlay);
    }

    [Fact]
    public void No_fill_shows_no_promotion()
    {
        var rig = new NetworkRig(configure: o => o.NoFill = true);
        // A cool-down of 0 leaves the no-fill switch as the only thing that can stop the
        // promotion.
        MakeScreen(0).ShowInterstitial();
        Assert.Null(rig.Overlay);
    }
}

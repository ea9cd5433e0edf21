/*
 * Checks how AdsManager pairs its current interstitial object with the interstitialReady flag. An
 * ask with the flag down makes a new request, an ask with it up shows the current object, and
 * closing requests the next one. The tests move between these states by running the rig past the
 * load delay and closing the overlay.
 */
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Loop;
using Xunit;

namespace Offroad.Game.Tests.Ads;

public class AdsInterstitialTests
{
    [Fact]
    public void The_first_ask_only_loads_a_later_one_shows_and_closing_loads_the_next()
    {
        var rig = new AdsRig();
        var m = rig.Manager;

        m.ShowInterstitialAd();
        Assert.Null(rig.Net.Overlay);
        Assert.False(m.interstitialReady);
        var first = m.interstitial!;

        rig.Net.RunPastLoad();
        Assert.True(m.interstitialReady);
        m.ShowInterstitialAd();
        Assert.True(first.IsShowing);
        Assert.True(rig.Net.Loop.IsWorldSuspended);
        // The flag stays up while the ad is on screen; closing lowers it.
        Assert.True(m.interstitialReady);

        rig.Net.CloseWhenOffered();
        Assert.NotSame(first, m.interstitial);
        Assert.False(m.interstitialReady);
        Assert.False(rig.Net.Loop.IsWorldSuspended);
        rig.Net.RunPastLoad();
        Assert.True(m.interstitialReady);
    }

    [Fact]
    public void Asking_again_while_the_ad_is_on_screen_shows_the_same_ad_object_again()
    {
        var rig = new AdsRig();
        var m = rig.Manager;
        m.ShowInterstitialAd();
        rig.Net.RunPastLoad();
        m.ShowInterstitialAd();
        var shown = m.interstitial!;

        // The flag is still up, so this ask takes the show path again instead of replacing the
        // object. One close must then clear the overlay.
        m.ShowInterstitialAd();
        Assert.Same(shown, m.interstitial);
        Assert.True(shown.IsShowing);
        rig.Net.CloseWhenOffered();
        Assert.Null(rig.Net.Overlay);
    }

    [Fact]
    public void A_failed_load_leaves_the_manager_unready_and_the_next_ask_makes_a_new_request()
    {
        var rig = new AdsRig(fillRate: 0);
        var m = rig.Manager;
        m.ShowInterstitialAd();
        var failed = m.interstitial;
        rig.Net.Run(3);
        Assert.False(m.interstitialReady);

        m.ShowInterstitialAd();
        Assert.NotSame(failed, m.interstitial);
        Assert.Null(rig.Net.Overlay);
    }

    [Fact]
    public void An_ad_replaced_while_loading_does_not_make_the_manager_ready()
    {
        var rig = new AdsRig();
        var m = rig.Manager;
        m.ShowInterstitialAd();
        // Short enough to leave the first load unfinished when the second request replaces it.
        rig.Net.Run(0.2);
        // The second request fails, but the replaced first one still finishes loading.
        rig.Net.Options.NoFill = true;
        m.ShowInterstitialAd();
        rig.Net.Options.NoFill = false;
        rig.Net.Run(2);
        // The flag speaks for the current object, so a late answer from a replaced one must not
        // raise it.
        Assert.False(m.interstitialReady);

        // So the next ask requests again instead of showing an ad that never loaded.
        m.ShowInterstitialAd();
        rig.Net.RunPastLoad();
        m.ShowInterstitialAd();
        Assert.True(m.interstitial!.IsShowing);
    }

    [Fact]
    public void Answers_on_the_wall_clock_timer_reach_the_handlers_only_on_the_loop_thread()
    {
        var rig = new AdsRig(timer: new ThreadTimer());
        rig.Net.Options.LoadDelay = TimeSpan.FromMilliseconds(5);
        rig.Manager.ShowInterstitialAd();

        // Waits for the answer to be queued for the loop thread. The 10 s only limit how long a
        // failing run waits.
        Assert.True(SpinWait.SpinUntil(() => rig.Net.Loop.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
        Assert.False(rig.Manager.interstitialReady);
        // Handlers run when the frame empties the queue.
        rig.Net.Host.Frame();
        Assert.True(rig.Manager.interstitialReady);
    }
}

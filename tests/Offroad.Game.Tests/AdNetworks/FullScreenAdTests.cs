/*
 * Follows interstitial and rewarded ads from load through show to close. While an ad is up, the
 * world is suspended and the loop keeps running, so the ad's own countdown advances. Closing takes
 * two steps: PressClose only places a click, and the next frame handles it, raises Closed and
 * resumes the world. The timings come from NetworkRig: 0.5 s to load, 1 s until closing is
 * allowed, 2 s for a full rewarded video.
 */
using Offroad.AdNetworks.Mobile;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Input;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Game.Tests.AdNetworks;

public class FullScreenAdTests
{
    /// <summary>
    /// Loads the ad, runs 0.6 s past the request and returns the same object. Call it after
    /// StartClient, since a client that is not started fails its loads.
    /// </summary>
    private static T Loaded<T>(NetworkRig rig, T ad) where T : FullScreenUnit
    {
        ad.Load(new AdQueryBuilder().Build());
        rig.RunPastLoad();
        Assert.True(ad.IsLoaded);
        return ad;
    }

    [Fact]
    public void A_shown_interstitial_covers_the_screen_and_the_world_waits_until_it_is_closed()
    {
        var rig = new NetworkRig();
        rig.StartClient();
        var counter = new SceneObject("World").AddComponent<TickCounter>();
        var ad = Loaded(rig, new InterstitialUnit(TestAdUnits.Interstitial));
        int closed = 0;
        ad.Closed += (_, _) => closed++;

        ad.Show();
        Assert.True(ad.IsShowing);
        Assert.NotNull(rig.Overlay);
        rig.Host.Frame();
        // Taken after a frame with the ad up, as the baseline for showing that neither the world's
        // updates nor game time move while it is open.
        int updates = counter.Updates;
        float gameNow = GameTime.Now;
        Assert.True(rig.Loop.IsWorldSuspended);

        // The close button waits for its delay; pressing the ad before then changes nothing.
        rig.Run(NetworkRig.CloseDelay - 0.2);
        Assert.False(rig.CloseButtonShown);
        Assert.False(rig.PressClose());
        // 0.8 s plus 0.3 s makes 1.1 s, just past the 1 s close delay.
        rig.Run(0.3);
        Assert.Equal((updates, gameNow), (counter.Updates, GameTime.Now));
        Assert.True(rig.PressClose());
        // The click is only waiting in the input at this point; the event comes with the next
        // frame.
        Assert.Equal(0, closed);

        rig.Host.Frame();
        Assert.Equal(1, closed);
        Assert.False(ad.IsShowing);
        Assert.False(rig.Loop.IsWorldSuspended);
        Assert.Null(rig.Overlay);
        // The frame that closes the ad also gives the world its first update again, exactly one.
        Assert.Equal(updates + 1, counter.Updates);
    }

    [Fact]
    public void Escape_closes_the_ad_only_once_the_close_button_is_offered()
    {
        var rig = new NetworkRig();
        rig.StartClient();
        Loaded(rig, new InterstitialUnit(TestAdUnits.Interstitial)).Show();
        // Spends one frame with the key down and one with it up, so that the second call counts as
        // a new press.
        void PressEscape()
        {
            rig.Host.Input.Hold(Key.Escape);
            rig.Host.Frame();
            rig.Host.Input.Release(Key.Escape);
            rig.Host.Frame();
        }

        PressEscape();
        Assert.NotNull(rig.Overlay);
        rig.Run(NetworkRig.CloseDelay);
        PressEscape();
        Assert.Null(rig.Overlay);
        Assert.False(rig.Loop.IsWorldSuspended);
    }

    [Fact]
    public void An_automated_player_can_close_the_ad_once_it_may_be_closed()
    {
        var rig = new NetworkRig();
        rig.StartClient();
        Assert.False(NetworkSimulation.TryCloseFullScreenAd());
        Loaded(rig, new InterstitialUnit(TestAdUnits.Interstitial)).Show();

        Assert.False(NetworkSimulation.TryCloseFullScreenAd());
        // TryCloseFullScreenAd is itself the polled condition: it is tried until it returns true,
        // which means it has closed the ad, or until 10 seconds have run.
        Assert.True(rig.Host.RunUntil(NetworkSimulation.TryCloseFullScreenAd, 10));
        Assert.False(NetworkSimulation.IsFullScreenAdShowing);
        Assert.False(rig.Loop.IsWorldSuspended);
    }

    [Fact]
    public void An_ad_shows_only_once_loaded_and_only_once()
    {
        var rig = new NetworkRig();
        rig.StartClient();
        var ad = new InterstitialUnit(TestAdUnits.Interstitial);
        ad.Show();
        Assert.Null(rig.Overlay);

        Loaded(rig, ad).Show();
        rig.CloseWhenOffered();
        // One load pays for one showing, so a second Show without a new Load does nothing.
        ad.Show();
        Assert.Null(rig.Overlay);
        Assert.False(rig.Loop.IsWorldSuspended);
    }

    [Fact]
    public void Showing_again_while_on_screen_or_over_another_ad_opens_no_second_overlay()
    {
        var rig = new NetworkRig();
        rig.StartClient();
        var first = Loaded(rig, new InterstitialUnit(TestAdUnits.Interstitial));
        var other = Loaded(rig, new RewardedUnit(TestAdUnits.Rewarded));

        first.Show();
        first.Show();
        other.Show();
        // A refused Show does not use up the load, which is why the same ad can still be shown at
        // the end.
        Assert.True(other.IsLoaded);
        Assert.False(other.IsShowing);

        // One close leaves nothing on screen: no second overlay was stacked under the first.
        rig.CloseWhenOffered();
        Assert.Null(rig.Overlay);
        Assert.False(rig.Loop.IsWorldSuspended);
        other.Show();
        Assert.True(other.IsShowing);
    }

    /// <summary>
    /// Both rows close the ad by hand. After 2.2 s the 2 s video has ended and the reward is due;
    /// after 1.2 s closing is already allowed but the video is unfinished, so there is none.
    /// </summary>
    [Theory]
    [InlineData(NetworkRig.RewardedSeconds + 0.2, 1)]
    [InlineData(NetworkRig.CloseDelay + 0.2, 0)]
    public void A_rewarded_video_rewards_only_when_watched_to_the_end(double watchSeconds, int rewards)
    {
        var rig = new NetworkRig(configure: o =>
        {
            o.RewardType = "gems";
            o.RewardAmount = 25;
        });
        rig.StartClient();
        var ad = Loaded(rig, new RewardedUnit(TestAdUnits.Rewarded));
        var earned = new List<Reward>();
        int closed = 0;
        ad.EarnedReward += (_, r) => earned.Add(r);
        ad.Closed += (_, _) => closed++;

        ad.Show();
        rig.Run(watchSeconds);
        Assert.True(rig.PressClose());
        rig.Host.Frame();

        Assert.Equal(rewards, earned.Count);
        // Passes trivially on the empty list of the early-close row; the count above is what
        // checks that case.
        Assert.All(earned, r => Assert.Equal(("gems", 25.0), (r.Type, r.Amount)));
        Assert.Equal(1, closed);
        Assert.False(rig.Loop.IsWorldSuspended);
    }

    [Fact]
    public void The_overlay_counts_down_and_offers_skip_then_close()
    {
        var rig = new NetworkRig();
        rig.StartClient();
        Loaded(rig, new RewardedUnit(TestAdUnits.Rewarded)).Show();
        // Fetched once, inactive ones included, because the close text is not on offer yet. The
        // local functions read Text afresh on each call.
        var labels = rig.Overlay!.GetComponentsInChildren<Label>(includeInactive: true);
        string Status() => labels.Single(l => l.Name == "Status").Text;
        string CloseText() => labels.Single(l => l.Name == "Close Text").Text;

        rig.Host.Frame();
        // The remaining time is rounded up: one frame in, slightly under 2 s is left and the label
        // still says 2. After a further 1.2 s, about 0.8 s is left and it says 1.
        Assert.Equal("Reward in 2 s", Status());
        rig.Run(NetworkRig.CloseDelay + 0.2);
        Assert.Equal("Reward in 1 s", Status());
        Assert.Equal("SKIP", CloseText());
        // One more second brings the total to about 2.2 s, past the end of the video, so the
        // button changes from skipping to closing.
        rig.Run(NetworkRig.RewardedSeconds - NetworkRig.CloseDelay);
        Assert.Equal("Reward earned", Status());
        Assert.Equal("CLOSE", CloseText());
    }
}

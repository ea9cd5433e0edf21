/*
 * Checks that AdsManager pays for rewarded videos by adding a fixed 100 to the stored balance, and
 * only when the video was watched long enough. Each test loads and shows a video through AdsRig,
 * lets it play, closes it and reads the balance after the frame that delivers the events.
 */
using Offroad.Engine.Device;
using Offroad.Game.Tests.AdNetworks;
using Xunit;

namespace Offroad.Game.Tests.Ads;

public class AdsRewardTests
{
    [Fact]
    public void The_first_ask_says_the_video_is_not_available_and_starts_a_load()
    {
        var rig = new AdsRig();
        rig.Manager.ShowRewardedVideo();

        Assert.Equal([new Toast("Video Ad Not Available", ToastPosition.Bottom, 2f)], rig.Toasts);
        Assert.Null(rig.Net.Overlay);
        Assert.NotNull(rig.Manager.rewardedAd);
        // The refused ask has already started the load, so no second ask is needed, and loading
        // alone pays nothing.
        rig.Net.RunPastLoad();
        Assert.True(rig.Manager.rewardedVideoReady);
        Assert.Equal(0, rig.Earning);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1000)]
    [InlineData(0.5)]
    public void A_watched_video_pays_exactly_100_whatever_its_amount(double amount)
    {
        var rig = new AdsRig();
        rig.Net.Options.RewardAmount = amount;
        using var log = new LogCapture();
        rig.ShowLoadedRewardedVideo();
        rig.WatchAndClose(NetworkRig.RewardedSeconds + 0.2);

        Assert.Equal(100, rig.Earning);
        // The ad's own amount still appears in the log, so the handler received it and paid 100
        // regardless.
        Assert.Contains("HandleRewardedAdRewarded event received for " + amount + " coins", log.Infos);
    }

    [Fact]
    public void Two_watched_videos_pay_200_and_one_closed_early_pays_nothing()
    {
        var rig = new AdsRig();
        for (int i = 0; i < 2; i++)
        {
            rig.ShowLoadedRewardedVideo();
            rig.WatchAndClose(NetworkRig.RewardedSeconds + 0.2);
        }
        Assert.Equal(200, rig.Earning);

        rig.ShowLoadedRewardedVideo();
        // Closing is offered before the reward is earned, so this close comes too early to be
        // paid.
        rig.WatchAndClose(NetworkRig.CloseDelay + 0.2);
        Assert.Equal(200, rig.Earning);
        // Closing asked for the next video either way.
        Assert.False(rig.Manager.rewardedVideoReady);
        Assert.False(rig.Manager.rewardedAd!.IsShowing);
    }

    [Fact]
    public void The_payment_adds_to_the_existing_balance()
    {
        var rig = new AdsRig();
        // Written under the literal key while the rig reads through PrefKeys.Earning, so both must
        // name the same entry: 450 + 100 = 550.
        Offroad.Engine.Storage.PreferenceStore.SetInt("Earning", 450);
        rig.ShowLoadedRewardedVideo();
        rig.WatchAndClose(NetworkRig.RewardedSeconds + 0.2);
        Assert.Equal(550, rig.Earning);
    }
}

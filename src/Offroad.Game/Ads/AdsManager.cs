/*
 * Interstitials and rewarded videos share one cycle: a show call with nothing loaded starts a
 * request, the Loaded handler raises a ready flag, a later show call uses the unit, and its Closed
 * handler requests the next. The unit fields and their ready flags are the state these steps
 * share. Banners skip the flag and appear from their Loaded handler, while the video network is
 * asked for its readiness on each call. The identifiers must be in place before Start, which
 * checks them and starts both networks.
 */
using Offroad.AdNetworks.Mobile;
using Offroad.AdNetworks.Video;
using Offroad.Engine.Device;
using Offroad.Engine.Objects;
using Offroad.Engine.Storage;
using Offroad.Game.Core;

namespace Offroad.Game.Ads;

/// <summary>
/// The one way the game shows advertisements: starts both networks, loads interstitials and rewarded videos when
/// first asked, pays 100 coins per watched rewarded video, offers a banner and the second network's video ad.
/// Every public operation returns at once; nothing waits for an ad to be dismissed.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public enum BannerPosition
    {
        Top = 0,
        Bottom = 1,
    }

    public const int RewardCoins = 100;
    public const string VideoNotAvailable = "Video Ad Not Available";

    private const string TestBannerID = TestAdUnits.Banner;
    private const string TestInterstitialID = TestAdUnits.Interstitial;
    private const string TestRewardedID = TestAdUnits.Rewarded;
    private const string TestVideoAdID = VideoAds.TestGameId;

    /// <summary>
    /// Null until Start has run, so code reaching the manager through it has to allow for null.
    /// </summary>
    public static AdsManager? instance;

    public bool TestAds;
    public string VideoAdID = "";
    public string AdAppID = "";
    public string AdInterstitialID = "";
    public string AdRewardedID = "";
    public string AdBannerID = "";
    public BannerPosition bannerposition;
    internal BannerStrip? bannerView;
    internal InterstitialUnit? interstitial;
    internal RewardedUnit? rewardedAd;
    /// <summary>
    /// True from the moment the current unit loads until the next request, so it stays true while
    /// the ad is open and drops in the Closed handler.
    /// </summary>
    internal bool interstitialReady;
    internal bool rewardedVideoReady;
    public string RewardType = "";

    public override void Start()
    {
        instance = this;
        SceneObject.KeepAcrossScenes();
        Device.ScreenSleep = ScreenSleep.Never;
        // Runs before the test branch replaces VideoAdID, so an empty configured value is logged
        // in test mode too. It only logs; startup carries on.
        CheckIDs();
        AdClient.Start(_ => { });
        AdClient.Start(AdAppID);
        if (TestAds)
        {
            // Replaces the field itself because ShowVideoAd passes it again when it restarts the
            // network; the other formats choose their test identifier at each request.
            VideoAdID = TestVideoAdID;
            VideoAds.Start(VideoAdID, true);
        }
        else
        {
            VideoAds.Start(VideoAdID, false);
        }
    }

    /// <summary>Whether an interstitial has loaded, so that the next <see cref="ShowInterstitialAd"/> shows it.</summary>
    public bool InterstitialReady => interstitialReady;

    public void ShowInterstitialAd()
    {
        // The first call only starts loading and shows nothing; the caller has to ask again once
        // the unit has loaded.
        if (interstitialReady) interstitial?.Show();
        else RequestInterstitial();
    }

    public void ShowRewardedVideo()
    {
        if (rewardedVideoReady)
        {
            rewardedAd?.Show();
            return;
        }
        RequestRewardedVideo();
        Device.ShowToast(VideoNotAvailable, ToastPosition.Bottom, 2f);
    }

    public void ShowVideoAd()
    {
        // When no video is ready, this call only starts the network again, and a later call does
        // the showing.
        if (VideoAds.IsReady()) VideoAds.Show();
        else VideoAds.Start(VideoAdID, TestAds);
    }

    public void ShowBannerAd() => RequestBanner();

    public void DestroyBannerAd() => bannerView?.Destroy();

    private void CheckIDs()
    {
        if (string.IsNullOrEmpty(VideoAdID)) Log.Error("Tovin: Video Ads ID not available.");
        if (string.IsNullOrEmpty(AdAppID)) Log.Error("Tovin: Ads App ID not available.");
        if (string.IsNullOrEmpty(AdInterstitialID)) Log.Error("Tovin: Ads Interstitial ID not available.");
        if (string.IsNullOrEmpty(AdRewardedID)) Log.Error("Tovin: Ads Rewarded Video ID not available.");
        if (string.IsNullOrEmpty(AdBannerID)) Log.Error("Tovin: Ads Banner ID not available.");
    }

    private void RequestBanner()
    {
        string id = TestAds ? TestBannerID : AdBannerID;
        // Any value other than Top falls to the bottom edge.
        var edge = bannerposition == BannerPosition.Top ? ScreenEdge.Top : ScreenEdge.Bottom;
        bannerView = new BannerStrip(id, BannerSize.Standard, edge);
        bannerView.Loaded += HandleBannerOnAdLoaded;
        bannerView.Load(new AdQueryBuilder().Build());
    }

    private void RequestInterstitial()
    {
        // Lowered before the unit is replaced, so a show call during loading cannot reach a unit
        // that has not loaded.
        interstitialReady = false;
        string id = TestAds ? TestInterstitialID : AdInterstitialID;
        interstitial = new InterstitialUnit(id);
        interstitial.Closed += HandleInterstitialOnAdClosed;
        interstitial.Loaded += HandleInterstitialOnAdLoaded;
        interstitial.Load(new AdQueryBuilder().Build());
    }

    private void RequestRewardedVideo()
    {
        rewardedVideoReady = false;
        string id = TestAds ? TestRewardedID : AdRewardedID;
        rewardedAd = new RewardedUnit(id);
        // Handlers are attached before Load, so an event raised during that call is not missed.
        rewardedAd.Loaded += HandleRewardBasedVideoLoaded;
        rewardedAd.Closed += HandleRewardBasedVideoOnAdClosed;
        rewardedAd.EarnedReward += HandleUserEarnedReward;
        rewardedAd.Load(new AdQueryBuilder().Build());
    }

    private void HandleBannerOnAdLoaded(object? sender, EventArgs args) => bannerView?.Show();

    private void HandleInterstitialOnAdClosed(object? sender, EventArgs args) => RequestInterstitial();

    private void HandleInterstitialOnAdLoaded(object? sender, EventArgs args)
    {
        // An ad that a newer request replaced may still finish loading; it is not the one a show would use.
        if (sender == interstitial) interstitialReady = true;
    }

    private void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
        if (sender == rewardedAd) rewardedVideoReady = true;
    }

    private void HandleRewardBasedVideoOnAdClosed(object? sender, EventArgs args) => RequestRewardedVideo();

    private void HandleUserEarnedReward(object? sender, Reward reward)
    {
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount + " " + reward.Type);
        // The payout ignores the network's amount, which is only logged: a reward of 10 still pays
        // 100 coins.
        PlayerActions.Reward(RewardCoins);
    }
}

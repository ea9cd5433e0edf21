using Offroad.Engine.Device;
using Offroad.Game.Ads;

namespace Offroad.Game.Menus;

/// <summary>
/// The menus' way to ask the ad manager for an advertisement. Every call returns at once; a missing ad manager
/// is logged and the caller's own action goes on.
/// </summary>
public static class AdRequest
{
    public static void Interstitial() => Manager("an interstitial")?.ShowInterstitialAd();

    public static void RewardedVideo() => Manager("a rewarded video")?.ShowRewardedVideo();

    public static void VideoAd() => Manager("a video ad")?.ShowVideoAd();

    private static AdsManager? Manager(string what)
    {
        var manager = AdsManager.instance;
        if (manager == null || !manager.IsAlive)
        {
            Log.Error($"No ad manager is running; {what} was not requested.");
            return null;
        }
        return manager;
    }
}

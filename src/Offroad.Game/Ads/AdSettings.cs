using Offroad.AdNetworks.Simulation;

namespace Offroad.Game.Ads;

/// <summary>The ad manager's editor-set values and how the simulated networks behave, as the splash scene's builder sets them.</summary>
public sealed class AdSettings
{
    public const string NoAdsOption = "--no-ads";

    public bool TestAds { get; set; }
    public string VideoAdID { get; set; } = "3811624";
    public string AdAppID { get; set; } = "adapp/tovin-offroad";
    public string AdInterstitialID { get; set; } = "adunit/tovin-offroad/interstitial-main";
    public string AdRewardedID { get; set; } = "adunit/tovin-offroad/rewarded-coins";
    public string AdBannerID { get; set; } = "adunit/tovin-offroad/banner-main";
    public AdsManager.BannerPosition BannerPosition { get; set; } = AdsManager.BannerPosition.Bottom;
    public string RewardType { get; set; } = "coins";

    /// <summary>Leaves every request unfilled: no ad and no promotion is ever shown.</summary>
    public bool NoAds { get; set; }

    /// <summary>Where a promotion's call to action leads (the studio's page of apps); null leaves it as copy.</summary>
    public string? PromotionLink { get; set; }

    /// <summary>Seconds between two promotions of the cross-promotion screen.</summary>
    public float PromoCooldownSeconds { get; set; } = 120f;

    /// <summary>Delays, fill rate and clock of the networks; null keeps their defaults (about a second, most requests fill).</summary>
    public NetworkOptions? Network { get; set; }

    /// <summary>Turns NoAds on when the command line holds the no-ads option.</summary>
    public AdSettings ApplyCommandLine(IEnumerable<string> args)
    {
        if (args.Any(a => string.Equals(a, NoAdsOption, StringComparison.Ordinal))) NoAds = true;
        return this;
    }
}

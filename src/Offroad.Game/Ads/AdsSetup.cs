using Offroad.AdNetworks.Mobile;
using Offroad.AdNetworks.Promotion;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Objects;

namespace Offroad.Game.Ads;

/// <summary>Builds the ad manager, the cross-promotion forwarder and the promotion screen into the scene being built.</summary>
public static class AdsSetup
{
    /// <summary>
    /// Configures the simulated networks for this game and adds three objects ("AdsManager", "CrossPromo",
    /// "PromoScreen"), under parent when one is given; each keeps itself across scenes once started. Returns the manager (its instance is set at its start).
    /// </summary>
    public static AdsManager Build(AdSettings settings, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        NetworkSimulation.Configure(NetworkFor(settings));

        var manager = new SceneObject("AdsManager", parent).AddComponent<AdsManager>(m =>
        {
            m.TestAds = settings.TestAds;
            m.VideoAdID = settings.VideoAdID;
            m.AdAppID = settings.AdAppID;
            m.AdInterstitialID = settings.AdInterstitialID;
            m.AdRewardedID = settings.AdRewardedID;
            m.AdBannerID = settings.AdBannerID;
            m.bannerposition = settings.BannerPosition;
            m.RewardType = settings.RewardType;
        });
        new SceneObject("CrossPromo", parent).AddComponent<CrossPromo>();
        new SceneObject("PromoScreen", parent).AddComponent<PromoScreen>(p =>
        {
            p.CooldownSeconds = settings.PromoCooldownSeconds;
            p.Promotions.AddRange(HouseAds.Promotions.Select(h => h with { Link = settings.PromotionLink }));
        });
        return manager;
    }

    private static NetworkOptions NetworkFor(AdSettings settings)
    {
        var options = settings.Network ?? new NetworkOptions();
        if (settings.NoAds) options.NoFill = true;
        // The units and the game this studio's account has on the networks; any other identifier never fills.
        Register(options, settings.AdBannerID, AdFormat.Banner);
        Register(options, settings.AdInterstitialID, AdFormat.Interstitial);
        Register(options, settings.AdRewardedID, AdFormat.Rewarded);
        if (!string.IsNullOrWhiteSpace(settings.VideoAdID)) options.RegisterGame(settings.VideoAdID);
        if (options.HouseAds.Count == 0) options.HouseAds.AddRange(HouseAds.Game);
        options.RewardType = settings.RewardType;
        return options;
    }

    private static void Register(NetworkOptions options, string id, AdFormat format)
    {
        if (!string.IsNullOrWhiteSpace(id) && !TestAdUnits.TryGetFormat(id, out _)) options.RegisterAdUnit(id, format);
    }
}

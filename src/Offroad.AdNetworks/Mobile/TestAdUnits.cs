using Offroad.AdNetworks.Simulation;

namespace Offroad.AdNetworks.Mobile;

/// <summary>
/// The network's published test ad units, one per kind of ad. They always fill (unless every request is turned off),
/// whatever account the application belongs to. Identifiers on this network read "adunit/ACCOUNT/SLOT";
/// application identifiers read "adapp/ACCOUNT".
/// </summary>
public static class TestAdUnits
{
    public const string Banner = "adunit/test/banner";
    public const string Interstitial = "adunit/test/interstitial";
    public const string Rewarded = "adunit/test/rewarded";

    public static bool TryGetFormat(string adUnitId, out AdFormat format)
    {
        switch (adUnitId)
        {
            case Banner:
                format = AdFormat.Banner;
                return true;
            case Interstitial:
                format = AdFormat.Interstitial;
                return true;
            case Rewarded:
                format = AdFormat.Rewarded;
                return true;
            default:
                format = default;
                return false;
        }
    }
}

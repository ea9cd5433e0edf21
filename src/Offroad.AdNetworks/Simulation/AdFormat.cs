namespace Offroad.AdNetworks.Simulation;

/// <summary>The kinds of ad unit the mobile network serves; a unit only fills requests of its own kind.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}

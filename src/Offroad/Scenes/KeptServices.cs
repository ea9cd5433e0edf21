using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Game.Ads;

namespace Offroad.Scenes;

/// <summary>The objects the splash keeps across every scene change: the ad manager, the cross-promotion forwarder and its screen.</summary>
public static class KeptServices
{
    public const string RootName = "KeptServices";

    /// <summary>
    /// The identifiers and test mode the studio ships with; the command line can only turn ads off and seed the fill.
    /// Without a window the networks keep game time and fill from a fixed seed unless --ad-seed gives one, so a
    /// headless run is repeatable frame for frame.
    /// </summary>
    public static AdSettings AdSettingsFor(LaunchSettings settings) => new()
    {
        TestAds = false,
        NoAds = settings.NoAds,
        PromotionLink = Menus.MainMenuLinks.Default.DeveloperPage,
        Network = settings.AdsOnGameTime || settings.AdSeed != null
            ? new NetworkOptions
            {
                Timer = settings.AdsOnGameTime ? new FrameClockTimer(FrameLoop.Current) : null,
                Seed = settings.AdSeed ?? (settings.AdsOnGameTime ? LaunchSettings.HeadlessAdSeed : null),
            }
            : null,
    };

    public static void Build(LaunchSettings settings)
    {
        if (SceneObject.Find(RootName) != null) return;
        var root = new SceneObject(RootName);
        // Kept at once, so that a start in any scene finds the services in place before that scene switches in.
        root.KeepAcrossScenes();
        AdsSetup.Build(AdSettingsFor(settings), root.Transform);
    }
}

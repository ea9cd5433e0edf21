using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.Core;
using Xunit;

namespace Offroad.Tests.Menus;

/// <summary>
/// Plays the real game headless as a person would: boots it on a store that can outlive the launch, with the ads
/// on as a player gets them, presses buttons by pointing at them and clicking, and closes each full-screen ad with
/// its close button once it offers one.
/// </summary>
public sealed class MenuPlayer
{
    /// <summary>The name of the close button of a full-screen ad.</summary>
    public const string AdClose = "Close";

    public MenuPlayer(MemoryPreferenceBackend? store = null, string? startScene = null)
    {
        Store = store ?? new MemoryPreferenceBackend();
        Host = new HeadlessHost(Store);
        var args = new List<string>();
        if (startScene != null) args.AddRange(["--scene", startScene]);
        var settings = LaunchSettings.Parse(args, out _)!;
        // The networks answer on game time (with the same fill decisions every run), as in a headless launch.
        settings.AdsOnGameTime = true;
        Assert.True(GameSetup.Boot(Host.Loop, settings));
        SceneRegistry.Switched += Switches.Add;
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceBackend Store { get; }
    public List<string> Switches { get; } = new();
    public string Scene => SceneRegistry.ActiveSceneName;

    /// <summary>Plays on, closing any full-screen ad as a player does, until the scene is the given one.</summary>
    public void ArriveAt(string scene, double maxSeconds = 12.0)
    {
        Assert.True(Host.RunUntil(() =>
        {
            if (AdShown && CloseOffered) Tap(AdClose);
            return Scene == scene && !AdShown;
        }, maxSeconds), $"never arrived at '{scene}'; at '{Scene}'{(AdShown ? " under an ad" : "")}");
        Host.Frame();
    }

    /// <summary>Points at the named widget's centre, holds the button for a frame and lets go.</summary>
    public void Tap(string name) => PointerTaps.Tap(Host, name);

    /// <summary>Points at the named widget's centre and presses and releases inside one frame.</summary>
    public void QuickTap(string name) => PointerTaps.QuickTap(Host, name);

    public static bool AdShown => NetworkSimulation.IsFullScreenAdShowing;

    public static bool CloseOffered => SceneObject.Find(AdClose) is { ActiveInHierarchy: true };

    /// <summary>Waits for the ad on screen to offer its close button and clicks it.</summary>
    public void CloseAd(double maxSeconds = 15.0)
    {
        Assert.True(AdShown, "no full-screen ad is up");
        Assert.True(Host.RunUntil(() => CloseOffered, maxSeconds), "the ad never offered its close button");
        Tap(AdClose);
        Assert.False(AdShown, "clicking the close button left the ad up");
    }

    /// <summary>Has an interstitial loaded, so that the next button that asks for one shows it.</summary>
    public void PrepareInterstitial()
    {
        var ads = AdsManager.instance!;
        for (int attempt = 0; attempt < 20 && !ads.InterstitialReady; attempt++)
        {
            ads.ShowInterstitialAd();
            Host.RunUntil(() => ads.InterstitialReady, 3.0);
        }
        Assert.True(ads.InterstitialReady, "no interstitial ever filled");
    }

    public static bool Shown(string name) => SceneObject.Find(name) != null;

    public static T Find<T>(string name) where T : class => SceneLookup.Component<T>(name);

    public static string Text(string name) => Find<Label>(name).Text;

    public int Key(string key) => Store.GetInt(key);

    public bool LoadingPanelShown => LoadingManager.instance?.LoadingPanel?.ActiveSelf == true;
}

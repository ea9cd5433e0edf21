using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Hosting;
using Offroad.Engine.Objects;
using Offroad.Engine.Scenes;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.Core;
using Xunit;

namespace Offroad.Game.Tests.Menus;

/// <summary>
/// One launch of a small game: a headless host on a store that outlives it, the real splash resetting the per-launch
/// keys, every other scene name registered (empty unless a test builds it), and a loading manager in each built scene.
/// </summary>
public sealed class MenuRig
{
    public const double Frame = 0.02;

    private readonly Dictionary<string, Action> _screens = new();

    public MenuRig(MemoryPreferenceBackend? store = null, bool adsFill = true)
    {
        Store = store ?? new MemoryPreferenceBackend();
        Host = new HeadlessHost(Store, Frame);
        SceneRegistry.Switched += Switches.Add;
        var services = new SceneObject("Services");
        services.KeepAcrossScenes();
        Ads = AdsSetup.Build(new AdSettings
        {
            NoAds = !adsFill,
            Network = new NetworkOptions
            {
                LoadDelay = TimeSpan.FromSeconds(AdLoadSeconds), FillRate = 1.0, Timer = new FrameClockTimer(Host.Loop), Seed = 3,
                CloseDelay = 1f, RewardedSeconds = 2f, VideoSeconds = 2f,
            },
        }, services.Transform);
        foreach (var name in SceneNames.All)
        {
            string scene = name;
            SceneRegistry.Register(scene, () =>
            {
                if (scene == SceneNames.Splash) BuildSplash();
                else if (_screens.TryGetValue(scene, out var build)) build();
                BuildLoadingManager();
            });
        }
    }

    public const double AdLoadSeconds = 0.5;

    /// <summary>The real ad manager on simulated networks that fill every request after half a second.</summary>
    public AdsManager Ads { get; }
    public MemoryPreferenceBackend Store { get; }
    public HeadlessHost Host { get; }
    public List<string> Switches { get; } = new();
    public string Scene => SceneRegistry.ActiveSceneName;

    /// <summary>Gives a scene its content (built again at every load of it).</summary>
    public MenuRig Screen(string name, Action build)
    {
        _screens[name] = build;
        return this;
    }

    /// <summary>Starts the game as a player does: the splash, then the main menu.</summary>
    public MenuRig Launch()
    {
        SceneRegistry.Load(SceneNames.Splash);
        Host.Frame();
        Assert.True(Host.RunUntil(() => Scene == SceneNames.MainMenu, 5.0), "the splash never reached the main menu");
        Host.Frame();
        return this;
    }

    /// <summary>Opens a scene straight away (as an immediate load) and runs its first frame.</summary>
    public MenuRig Open(string name)
    {
        SceneRegistry.Load(name);
        Host.Frame();
        return this;
    }

    /// <summary>Runs until a requested screen change has gone through the loading panel to the named scene.</summary>
    public void ArriveAt(string name, double maxSeconds = 6.0) =>
        Assert.True(Host.RunUntil(() => Scene == name, maxSeconds), $"never arrived at '{name}'; at '{Scene}'");

    /// <summary>Asks for an interstitial and lets it load, so that the next ask shows it.</summary>
    public void PreloadInterstitial()
    {
        Ads.ShowInterstitialAd();
        Host.Run(AdLoadSeconds + 0.1);
        Assert.True(Ads.interstitialReady);
    }

    public bool FullScreenAdShowing => NetworkSimulation.IsFullScreenAdShowing;

    /// <summary>Waits for the full-screen ad's close button, presses it and lets the next frame deliver the closed event.</summary>
    public void CloseFullScreenAd()
    {
        Button? Close() => SceneObject.Find("Ad Overlay")?.GetComponentsInChildren<Button>().FirstOrDefault();
        Assert.True(Host.RunUntil(() => Close()?.IsActiveAndEnabled == true, 30), "the ad offered no close button");
        Close()!.Click();
        Host.Frame();
        Assert.False(FullScreenAdShowing);
    }

    public bool LoadingPanelShown => LoadingManager.instance?.LoadingPanel?.ActiveSelf == true;

    public static T Find<T>(string objectName) where T : class => SceneLookup.Component<T>(objectName);

    private static void BuildSplash() =>
        new SceneObject("Splash").AddComponent<Splash>(s => s.LoadingSceneName = SceneNames.MainMenu);

    private static void BuildLoadingManager()
    {
        var panel = new SceneObject("LoadingPanel");
        var bar = new SceneObject("LoadingBar", panel.Transform).AddComponent<Slider>();
        bar.SceneObject.SetActive(false);
        panel.SetActive(false);
        new SceneObject("LoadingManager").AddComponent<LoadingManager>(m =>
        {
            m.LoadingPanel = panel;
            m.sliderBar = bar;
        });
    }
}

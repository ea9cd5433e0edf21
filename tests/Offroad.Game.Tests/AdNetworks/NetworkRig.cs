using Offroad.AdNetworks.Mobile;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Hosting;
using Offroad.Engine.Loop;
using Offroad.Engine.Objects;
using Offroad.Engine.UI;
using Xunit;

namespace Offroad.Game.Tests.AdNetworks;

/// <summary>A headless loop whose simulated networks run on the loop's frame clock, with short delays and a fixed seed.</summary>
internal sealed class NetworkRig
{
    public const double LoadDelay = 0.5;
    public const float CloseDelay = 1f;
    public const float RewardedSeconds = 2f;
    public const float VideoSeconds = 2f;

    public NetworkRig(double fillRate = 1.0, Action<NetworkOptions>? configure = null, IAdTimer? timer = null)
    {
        Host = new HeadlessHost();
        Timer = timer ?? new FrameClockTimer(Host.Loop);
        Options = new NetworkOptions
        {
            LoadDelay = TimeSpan.FromSeconds(LoadDelay),
            FillRate = fillRate,
            Timer = Timer,
            Seed = 7,
            CloseDelay = CloseDelay,
            RewardedSeconds = RewardedSeconds,
            VideoSeconds = VideoSeconds,
        };
        configure?.Invoke(Options);
        NetworkSimulation.Configure(Options);
    }

    public HeadlessHost Host { get; }
    public FrameLoop Loop => Host.Loop;
    public IAdTimer Timer { get; }
    public NetworkOptions Options { get; }

    public void StartClient() => AdClient.Start("adapp/test-studio");

    public void Run(double seconds) => Host.Run(seconds);

    /// <summary>Runs past one load delay.</summary>
    public void RunPastLoad() => Host.Run(LoadDelay + 0.1);

    public SceneObject? Overlay => SceneObject.Find("Ad Overlay");

    public SceneObject? Banner => SceneObject.Find("Ad Banner");

    public Button? CloseButton => Overlay?.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.Name == "Close");

    public bool CloseButtonShown => CloseButton?.IsActiveAndEnabled == true;

    /// <summary>
    /// Points at the overlay's close button and clicks, as a player would: the coming frame's pointer pass takes
    /// the click. False when no close button is offered.
    /// </summary>
    public bool PressClose()
    {
        if (!CloseButtonShown) return false;
        ClickOn(CloseButton!);
        return true;
    }

    /// <summary>Points at the widget's centre and clicks there, for the coming frame.</summary>
    public void ClickOn(Widget widget)
    {
        Host.Input.MousePosition = WidgetCentre.Of(widget);
        Host.Input.TapMouse(0);
    }

    /// <summary>Waits for the close button, presses it and lets the next frame deliver the closed event.</summary>
    public void CloseWhenOffered()
    {
        Assert.True(Host.RunUntil(() => CloseButtonShown, 30), "the close button never appeared");
        Assert.True(PressClose());
        Host.Frame();
    }
}

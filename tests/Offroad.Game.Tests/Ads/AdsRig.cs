using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Device;
using Offroad.Engine.Storage;
using Offroad.Game.Ads;
using Offroad.Game.Core;
using Offroad.Game.Tests.AdNetworks;
using Xunit;

namespace Offroad.Game.Tests.Ads;

/// <summary>The ad manager as the splash scene builds it, started, on networks with short delays.</summary>
internal sealed class AdsRig
{
    public AdsRig(Action<AdSettings>? configure = null, double fillRate = 1.0, IAdTimer? timer = null)
    {
        Net = new NetworkRig(fillRate, timer: timer);
        Settings = new AdSettings { Network = Net.Options };
        configure?.Invoke(Settings);
        Manager = AdsSetup.Build(Settings);
        Net.Host.Frame();
    }

    public NetworkRig Net { get; }
    public AdSettings Settings { get; }
    public AdsManager Manager { get; }

    public int Earning => PreferenceStore.GetInt(PrefKeys.Earning);

    public List<Toast> Toasts => Net.Loop.Device.ToastHistory;

    /// <summary>Asks for a rewarded video until one shows (the first ask only loads it).</summary>
    public void ShowLoadedRewardedVideo()
    {
        Manager.ShowRewardedVideo();
        Net.RunPastLoad();
        Assert.True(Manager.rewardedVideoReady);
        Manager.ShowRewardedVideo();
        Assert.True(Manager.rewardedAd!.IsShowing);
    }

    /// <summary>Lets the shown video play for the given seconds, then presses close and delivers the events.</summary>
    public void WatchAndClose(double seconds)
    {
        Net.Run(seconds);
        Assert.True(Net.PressClose());
        Net.Host.Frame();
    }
}

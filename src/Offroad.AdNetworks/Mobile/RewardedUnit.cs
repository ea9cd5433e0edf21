using Offroad.AdNetworks.Overlay;
using Offroad.AdNetworks.Simulation;

namespace Offroad.AdNetworks.Mobile;

/// <summary>A full-screen video that grants its reward only when watched to the end; it can be skipped without one.</summary>
public sealed class RewardedUnit : FullScreenUnit
{
    // A video has some length, or there is nothing to watch to its end.
    private const float MinimumVideoSeconds = 0.1f;

    public RewardedUnit(string adUnitId) : base(adUnitId, AdFormat.Rewarded)
    {
    }

    /// <summary>The viewer watched the video to its end.</summary>
    public event EventHandler<Reward>? EarnedReward;

    private protected override FullScreenOverlay CreateOverlay(HouseAd creative, Action onClosed)
    {
        var options = Sim.Options;
        var reward = new Reward(options.RewardType, options.RewardAmount);
        return new FullScreenOverlay(OverlayKind.RewardedVideo, creative, Math.Max(MinimumVideoSeconds, options.RewardedSeconds), options.CloseDelay,
            () => Post(() => EarnedReward?.Invoke(this, reward)), onClosed);
    }
}

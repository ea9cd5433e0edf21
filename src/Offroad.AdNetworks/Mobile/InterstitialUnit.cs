using Offroad.AdNetworks.Overlay;
using Offroad.AdNetworks.Simulation;

namespace Offroad.AdNetworks.Mobile;

/// <summary>A full-screen still ad that can be closed after a few seconds.</summary>
public sealed class InterstitialUnit : FullScreenUnit
{
    public InterstitialUnit(string adUnitId) : base(adUnitId, AdFormat.Interstitial)
    {
    }

    private protected override FullScreenOverlay CreateOverlay(HouseAd creative, Action onClosed) =>
        new(OverlayKind.Interstitial, creative, 0f, Sim.Options.CloseDelay, null, onClosed);
}

using Offroad.AdNetworks.Overlay;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Device;
using Offroad.Engine.Objects;

namespace Offroad.AdNetworks.Promotion;

/// <summary>
/// The cross-promotion screen: shows a full-screen promotion for one of the studio's other apps, at most once per
/// cool-down. Place one in the first scene; it keeps itself across scenes and is reached through <see cref="Shared"/>.
/// </summary>
public sealed class PromoScreen : Behaviour
{
    private double? _lastShown;
    private int _next;

    /// <summary>Real seconds that must pass between two promotions.</summary>
    public float CooldownSeconds = 120f;

    /// <summary>The promotions shown in turn; with none, nothing is shown.</summary>
    public List<HouseAd> Promotions = new();

    /// <summary>The screen of the running game, or null when none exists.</summary>
    public static PromoScreen? Shared => SimulationState.Current.PromoScreen;

    public bool IsShowing { get; private set; }

    public override void Wake()
    {
        SimulationState.Current.PromoScreen = this;
        SceneObject.KeepAcrossScenes();
    }

    public override void OnDestroyed()
    {
        var sim = SimulationState.Current;
        if (sim.PromoScreen == this) sim.PromoScreen = null;
    }

    /// <summary>Shows the next promotion as an interstitial (no reward), unless the cool-down is still running.</summary>
    public void ShowInterstitial()
    {
        var sim = SimulationState.Current;
        if (!IsAlive || Promotions.Count == 0 || sim.Options.NoFill || IsShowing) return;
        if (_lastShown is double last && sim.RealNow - last < CooldownSeconds)
        {
            Log.Info("Promotion skipped: the cool-down is still running.");
            return;
        }
        var promotion = Promotions[_next % Promotions.Count];
        var overlay = new FullScreenOverlay(OverlayKind.Promotion, promotion, 0f, sim.Options.CloseDelay, null, () => IsShowing = false);
        if (!sim.Presenter.TryPresent(overlay)) return;
        _next = (_next + 1) % Promotions.Count;
        _lastShown = sim.RealNow;
        IsShowing = true;
    }
}

using Offroad.AdNetworks.Overlay;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;

namespace Offroad.AdNetworks.Mobile;

/// <summary>
/// An ad that covers the screen when shown. Load it with a request, show it once it has loaded; a shown ad is used up.
/// Its events run on the frame loop's thread of the loop it was created in.
/// </summary>
public abstract class FullScreenUnit
{
    private readonly MainThreadQueue _queue;
    private int _ticket;
    private HouseAd? _creative;

    private protected FullScreenUnit(string adUnitId, AdFormat format)
    {
        UnitId = adUnitId ?? "";
        Format = format;
        Sim = SimulationState.Current;
        _queue = FrameLoop.Current.MainThread;
    }

    public string UnitId { get; }
    public AdFormat Format { get; }
    public bool IsLoaded { get; private set; }

    /// <summary>True from a show until the viewer dismisses the ad.</summary>
    public bool IsShowing { get; private set; }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdError>? LoadFailed;

    /// <summary>The viewer dismissed the shown ad.</summary>
    public event EventHandler<EventArgs>? Closed;

    private protected SimulationState Sim { get; }

    public void Load(AdQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (IsShowing)
        {
            Log.Warning($"{Format} '{UnitId}' is on screen; load ignored.");
            return;
        }
        int ticket = ++_ticket;
        IsLoaded = false;
        var error = Sim.DecideMobile(UnitId, Format);
        var creative = error == null ? Sim.NextCreative() : null;
        Sim.Answer(_queue, () =>
        {
            if (ticket != _ticket || IsShowing) return;
            if (error != null)
            {
                Log.Info($"{Format} '{UnitId}' did not load: {error}");
                LoadFailed?.Invoke(this, error);
                return;
            }
            _creative = creative;
            IsLoaded = true;
            Loaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>Covers the screen with the loaded ad; the call returns at once. Does nothing if not loaded or already on screen.</summary>
    public void Show()
    {
        if (IsShowing)
        {
            Log.Warning($"{Format} '{UnitId}' is already on screen; show ignored.");
            return;
        }
        if (!IsLoaded || _creative == null)
        {
            Log.Warning($"{Format} '{UnitId}' has not loaded; nothing shown.");
            return;
        }
        if (!Sim.Presenter.TryPresent(CreateOverlay(_creative, OnOverlayClosed))) return;
        IsLoaded = false;
        IsShowing = true;
    }

    private protected abstract FullScreenOverlay CreateOverlay(HouseAd creative, Action onClosed);

    /// <summary>Raises an event the way the network does: through the loop's queue, never inline.</summary>
    private protected void Post(Action raise) => _queue.Post(raise);

    private void OnOverlayClosed()
    {
        IsShowing = false;
        Post(() => Closed?.Invoke(this, EventArgs.Empty));
    }
}

using Offroad.AdNetworks.Overlay;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;

namespace Offroad.AdNetworks.Mobile;

/// <summary>
/// A banner view anchored to a screen edge. It loads with a request and, once loaded and shown, draws its strip until
/// destroyed. Its events run on the frame loop's thread of the loop it was created in.
/// </summary>
public sealed class BannerStrip
{
    private readonly SimulationState _sim;
    private readonly MainThreadQueue _queue;
    private int _ticket;
    private HouseAd? _creative;
    private BannerDisplay? _display;
    private bool _shown;

    public BannerStrip(string adUnitId, BannerSize size, ScreenEdge edge)
    {
        UnitId = adUnitId ?? "";
        Size = size;
        Edge = edge;
        _sim = SimulationState.Current;
        _queue = FrameLoop.Current.MainThread;
    }

    public string UnitId { get; }
    public BannerSize Size { get; }
    public ScreenEdge Edge { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True while its strip is on screen.</summary>
    public bool IsOnScreen => _display != null;

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdError>? LoadFailed;

    public void Load(AdQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (IsDestroyed)
        {
            Log.Warning($"Banner '{UnitId}' was destroyed; load ignored.");
            return;
        }
        int ticket = ++_ticket;
        var error = _sim.DecideMobile(UnitId, AdFormat.Banner);
        var creative = error == null ? _sim.NextCreative() : null;
        _sim.Answer(_queue, () =>
        {
            // A newer load, or destruction, makes this answer moot.
            if (ticket != _ticket || IsDestroyed) return;
            if (error != null)
            {
                Log.Info($"Banner '{UnitId}' did not load: {error}");
                LoadFailed?.Invoke(this, error);
                return;
            }
            IsLoaded = true;
            _creative = creative;
            if (_display != null)
            {
                // A reload while on screen swaps the creative in place.
                _display.Remove();
                _display = null;
            }
            if (_shown) Display();
            Loaded?.Invoke(this, EventArgs.Empty);
        });
    }

    /// <summary>Puts the strip on screen now if loaded, otherwise as soon as it loads.</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        _shown = true;
        if (IsLoaded && _display == null) Display();
    }

    /// <summary>Takes the strip off screen for good; a destroyed banner neither loads nor shows again.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _display?.Remove();
        _display = null;
    }

    private void Display()
    {
        if (_creative == null) return;
        _display = new BannerDisplay(Size, Edge, _creative);
    }
}

/*
 * Holds one loop's simulated ad networks as a module of that loop. InstallIn creates the module
 * once and Current throws until it exists, so the set-up must come before an ad request. A load's
 * outcome is decided when it is requested; Answer then waits on the timer and posts the result to
 * the main-thread queue. Callers share one creative rotation and one random sequence.
 */
using Offroad.AdNetworks.Mobile;
using Offroad.AdNetworks.Overlay;
using Offroad.AdNetworks.Promotion;
using Offroad.AdNetworks.Video;
using Offroad.Engine.Loop;

namespace Offroad.AdNetworks.Simulation;

/// <summary>Everything the simulated networks keep for one frame loop.</summary>
internal sealed class SimulationState
{
    private readonly ThreadTimer _wallClock = new();
    private Random _random = new();
    private int _nextCreative;

    private SimulationState(FrameLoop loop)
    {
        Loop = loop;
        Presenter = new OverlayPresenter(loop);
        Video = new VideoAdService(this);
        // Overlay frames keep coming while the world is suspended, so cool-downs measured with
        // RealNow run on during an ad.
        loop.OverlayFrame += seconds => RealNow += seconds;
    }

    /// <summary>The current loop's simulated networks, which the game's start-up installed.</summary>
    public static SimulationState Current =>
        FrameLoop.Current.Module<SimulationState>()
        ?? throw new InvalidOperationException("The ad networks are not set up in this game: configure them at start-up (NetworkSimulation.Configure).");

    /// <summary>Installs the simulated networks in the loop, or gives the ones it has.</summary>
    public static SimulationState InstallIn(FrameLoop loop) =>
        loop.Module<SimulationState>() ?? loop.AddModule(new SimulationState(loop));

    public FrameLoop Loop { get; }
    public NetworkOptions Options { get; private set; } = new();
    public OverlayPresenter Presenter { get; }
    public VideoAdService Video { get; }
    public PromoScreen? PromoScreen { get; set; }
    public double RealNow { get; private set; }

    public bool ClientStarted { get; set; }
    public string? AppId { get; set; }

    /// <summary>
    /// Looked up at each Schedule call, so new options move later loads to their timer while
    /// waiting ones stay on the old.
    /// </summary>
    public IAdTimer Timer => Options.Timer ?? _wallClock;

    public void Configure(NetworkOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        // The same seed restarts the same sequence of fill draws; the creative rotation is not
        // reset.
        _random = options.Seed is int seed ? new Random(seed) : new Random();
    }

    /// <summary>Decides now whether a request for this unit will fill; null means it fills.</summary>
    public AdError? DecideMobile(string adUnitId, AdFormat format)
    {
        if (!ClientStarted) return new AdError(AdErrorCode.NotStarted, "The ad client has not been started.");
        if (Options.NoFill) return new AdError(AdErrorCode.NoFill, "No ad to show.");
        if (string.IsNullOrEmpty(adUnitId)) return new AdError(AdErrorCode.InvalidRequest, "The ad-unit identifier is empty.");
        // Settled before the registered units and without a roll, so a matching test unit fills
        // even at a FillRate of 0, though not under NoFill.
        if (TestAdUnits.TryGetFormat(adUnitId, out var testFormat))
        {
            return testFormat == format
                ? null
                : new AdError(AdErrorCode.InvalidRequest, $"Test unit '{adUnitId}' serves {testFormat} ads, not {format}.");
        }
        if (!Options.TryGetAdUnit(adUnitId, out var known))
            return new AdError(AdErrorCode.InvalidRequest, $"Ad unit '{adUnitId}' is unknown.");
        if (known != format)
            return new AdError(AdErrorCode.InvalidRequest, $"Ad unit '{adUnitId}' serves {known} ads, not {format}.");
        return RollFill() ? null : new AdError(AdErrorCode.NoFill, "No ad to show.");
    }

    /// <summary>
    /// NextDouble stays below 1, so a rate of 1 fills every time and 0 never does; at 0.9 a draw of
    /// 0.95 is a no-fill.
    /// </summary>
    public bool RollFill() => _random.NextDouble() < Math.Clamp(Options.FillRate, 0.0, 1.0);

    public HouseAd NextCreative()
    {
        var list = Options.HouseAds;
        if (list.Count == 0) return NetworkOptions.PlainCreative;
        // The list may have shrunk since the index was stored: index 3 with two creatives left
        // gives 3 % 2 = 1, and the next index becomes 0.
        var creative = list[_nextCreative % list.Count];
        _nextCreative = (_nextCreative + 1) % list.Count;
        return creative;
    }

    /// <summary>After the load delay, from the timer's thread, hands the answer to the loop's queue; it runs there.</summary>
    public void Answer(MainThreadQueue queue, Action onMainThread) =>
        Timer.Schedule(Options.LoadDelay, () => queue.Post(onMainThread));
}

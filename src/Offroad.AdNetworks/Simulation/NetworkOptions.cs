using System.Drawing;

namespace Offroad.AdNetworks.Simulation;

/// <summary>How the simulated networks behave: how long a load takes, how often it fills, how long full-screen ads run.</summary>
public sealed class NetworkOptions
{
    private readonly Dictionary<string, AdFormat> _adUnits = new(StringComparer.Ordinal);
    private readonly HashSet<string> _games = new(StringComparer.Ordinal);

    /// <summary>Time from a load request to its answer.</summary>
    public TimeSpan LoadDelay { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Share of requests for a known ad unit that fill (0..1); test units and test mode always fill.</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>When set, no request fills at all and no promotion shows (players who asked for no ads).</summary>
    public bool NoFill { get; set; }

    /// <summary>The clock that answers loads; null uses wall-clock timer threads.</summary>
    public IAdTimer? Timer { get; set; }

    /// <summary>Seed of the fill decisions; null draws a fresh one.</summary>
    public int? Seed { get; set; }

    /// <summary>Seconds before a full-screen ad offers its close button.</summary>
    public float CloseDelay { get; set; } = 3f;

    /// <summary>Seconds a rewarded video must play before it rewards the viewer.</summary>
    public float RewardedSeconds { get; set; } = 10f;

    /// <summary>Seconds the video-ad service's videos play.</summary>
    public float VideoSeconds { get; set; } = 8f;

    /// <summary>The reward that rewarded units carry (the game decides what it actually pays).</summary>
    public string RewardType { get; set; } = "coins";
    public double RewardAmount { get; set; } = 10;

    /// <summary>Creatives shown in turn; a plain one stands in while the list is empty.</summary>
    public List<HouseAd> HouseAds { get; } = new();

    /// <summary>Records an ad unit as created on the network for this kind of ad; requests for other identifiers never fill.</summary>
    public void RegisterAdUnit(string adUnitId, AdFormat format)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) throw new ArgumentException("An ad unit needs an identifier.", nameof(adUnitId));
        _adUnits[adUnitId] = format;
    }

    /// <summary>Records a game identifier as known to the video-ad service.</summary>
    public void RegisterGame(string gameId)
    {
        if (string.IsNullOrWhiteSpace(gameId)) throw new ArgumentException("A game needs an identifier.", nameof(gameId));
        _games.Add(gameId);
    }

    internal bool TryGetAdUnit(string adUnitId, out AdFormat format) => _adUnits.TryGetValue(adUnitId, out format);

    internal bool IsKnownGame(string gameId) => _games.Contains(gameId);

    internal static readonly HouseAd PlainCreative =
        new("Sponsored", "Your message could be here.", "Learn more", Color.FromArgb(255, 70, 90, 120));
}

/*
 * Keeps one placement stocked with a video. Start and the closing of a video both lead to
 * LoadPlacement, whose answer arrives later on the main thread and sets IsReady; Show spends that
 * readiness. A ticket number ties each answer to its load, so only the latest load counts.
 */
using Offroad.AdNetworks.Overlay;
using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Device;

namespace Offroad.AdNetworks.Video;

/// <summary>The video-ad service of one loop: its start, the default placement's load and its show.</summary>
internal sealed class VideoAdService
{
    private readonly SimulationState _sim;
    private int _ticket;
    private bool _loading;

    public VideoAdService(SimulationState sim) => _sim = sim;

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public bool IsReady { get; private set; }
    public bool IsShowing { get; private set; }

    public void Start(string gameId, bool testMode)
    {
        // Null becomes the empty string, so GameId is non-null after any start.
        gameId ??= "";
        // Starting again as it already runs changes nothing: the placement keeps its video or its load.
        if (gameId == GameId && testMode == TestMode && (_loading || IsReady || IsShowing)) return;
        GameId = gameId;
        TestMode = testMode;
        IsReady = false;
        if (!IsKnown(gameId)) Log.Warning($"Video-ad service: game '{gameId}' is unknown; no video will be ready.");
        // While a video is on screen the load is left to OnClosed, which then uses the new game
        // and test flag.
        if (!IsShowing) LoadPlacement();
    }

    public void Show()
    {
        if (IsShowing)
        {
            Log.Warning("Video-ad service: a video is already on screen; show ignored.");
            return;
        }
        if (!IsReady)
        {
            Log.Warning("Video-ad service: no video is ready; nothing shown.");
            return;
        }
        var options = _sim.Options;
        var overlay = new FullScreenOverlay(OverlayKind.Video, _sim.NextCreative(), Math.Max(0.1f, options.VideoSeconds),
            options.CloseDelay, null, OnClosed);
        // A refused overlay leaves IsReady set, so the video can be shown later.
        if (!_sim.Presenter.TryPresent(overlay)) return;
        IsReady = false;
        IsShowing = true;
    }

    private void OnClosed()
    {
        IsShowing = false;
        // The service fetches the placement's next video by itself.
        LoadPlacement();
    }

    private bool IsKnown(string gameId) => gameId == VideoAds.TestGameId || (gameId.Length > 0 && _sim.Options.IsKnownGame(gameId));

    private void LoadPlacement()
    {
        int ticket = ++_ticket;
        _loading = true;
        var options = _sim.Options;
        // Fixed at request time, so later option changes don't alter this answer. Test mode skips
        // the roll and uses up no random draw.
        bool fills = !options.NoFill && IsKnown(GameId ?? "") && (TestMode || _sim.RollFill());
        _sim.Answer(_sim.Loop.MainThread, () =>
        {
            // After two quick starts the tickets are 1 and 2: answer 1 is dropped here and
            // _loading stays true until answer 2.
            if (ticket != _ticket) return;
            _loading = false;
            IsReady = fills;
            if (!fills) Log.Info($"Video-ad service: no video for game '{GameId}'.");
        });
    }
}

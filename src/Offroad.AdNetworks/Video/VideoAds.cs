using Offroad.AdNetworks.Simulation;

namespace Offroad.AdNetworks.Video;

/// <summary>
/// The video-ad service: start it with the game's identifier, ask whether its default placement has a video ready,
/// and show it. Starting again is allowed at any time.
/// </summary>
public static class VideoAds
{
    /// <summary>The service's published test game: always has a video, whatever the account.</summary>
    public const string TestGameId = "4702913";

    private static VideoAdService Service => SimulationState.Current.Video;

    public static void Start(string gameId, bool testMode) => Service.Start(gameId, testMode);

    /// <summary>True when the default placement can show a video now.</summary>
    public static bool IsReady() => Service.IsReady;

    /// <summary>Covers the screen with the default placement's video; the call returns at once. Nothing happens if none is ready.</summary>
    public static void Show() => Service.Show();

    public static bool IsStarted => Service.GameId != null;

    /// <summary>The game identifier of the last start, or null.</summary>
    public static string? GameId => Service.GameId;

    /// <summary>The test flag of the last start.</summary>
    public static bool TestMode => Service.TestMode;

    /// <summary>True from a show until the viewer closes the video.</summary>
    public static bool IsShowing => Service.IsShowing;
}

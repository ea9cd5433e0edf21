using Offroad.Engine.Loop;

namespace Offroad.AdNetworks.Simulation;

/// <summary>Sets how the simulated networks of the running loop behave.</summary>
public static class NetworkSimulation
{
    /// <summary>
    /// Sets the simulated networks up in the current loop (the game's start-up does this once) or replaces their
    /// options; loads already under way keep their answer.
    /// </summary>
    public static void Configure(NetworkOptions options) => SimulationState.InstallIn(FrameLoop.Current).Configure(options);

    public static NetworkOptions Options => SimulationState.Current.Options;

    /// <summary>True while a full-screen ad or promotion covers the game.</summary>
    public static bool IsFullScreenAdShowing => Installed?.Presenter.IsBusy == true;

    /// <summary>Presses the close button of the full-screen ad on screen, as a player would; false when none is offered yet.</summary>
    public static bool TryCloseFullScreenAd()
    {
        var overlay = Installed?.Presenter.Current;
        if (overlay == null || !overlay.CanClose) return false;
        overlay.Close();
        return true;
    }

    /// <summary>Seconds of real frame time the current loop's networks have seen (cool-downs count in it).</summary>
    public static double RealNow => Installed?.RealNow ?? 0;

    // A game whose networks were never set up (ads off before the first scene) shows no ad.
    private static SimulationState? Installed => FrameLoop.Current.Module<SimulationState>();
}

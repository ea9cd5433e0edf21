using Offroad.Engine.Loop;

namespace Offroad.AdNetworks.Simulation;

/// <summary>Sets how the simulated networks of the running loop behave.</summary>
public static class NetworkSimulation
{
    /// <summary>Replaces the options of the current loop's networks; loads already under way keep their answer.</summary>
    public static void Configure(NetworkOptions options) => SimulationState.Current.Configure(options);

    public static NetworkOptions Options => SimulationState.Current.Options;

    /// <summary>True while a full-screen ad or promotion covers the game.</summary>
    public static bool IsFullScreenAdShowing => SimulationState.Current.Presenter.IsBusy;

    /// <summary>Seconds of real frame time the current loop's networks have seen (cool-downs count in it).</summary>
    public static double RealNow => SimulationState.Current.RealNow;

    internal static FrameLoop Loop => SimulationState.Current.Loop;
}

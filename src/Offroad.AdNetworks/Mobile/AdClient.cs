using Offroad.AdNetworks.Simulation;
using Offroad.Engine.Device;
using Offroad.Engine.Loop;

namespace Offroad.AdNetworks.Mobile;

/// <summary>The mobile ad network's client: start it once before loading ads.</summary>
public static class AdClient
{
    /// <summary>Starts the client; the callback runs on the frame loop's thread once the client is ready.</summary>
    public static void Start(Action<StartStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var sim = SimulationState.Current;
        sim.ClientStarted = true;
        var queue = FrameLoop.Current.MainThread;
        sim.Answer(queue, () => onComplete(new StartStatus(true, sim.AppId)));
    }

    /// <summary>Starts the client for an application.</summary>
    public static void Start(string appId)
    {
        var sim = SimulationState.Current;
        sim.ClientStarted = true;
        sim.AppId = appId ?? "";
        if (sim.AppId.Length == 0) Log.Warning("Ad client started without an application identifier.");
    }

    public static bool IsStarted => SimulationState.Current.ClientStarted;

    /// <summary>The application identifier of the last start, or null.</summary>
    public static string? AppId => SimulationState.Current.AppId;
}

namespace Offroad.AdNetworks.Simulation;

/// <summary>Runs a callback after a delay on a thread of its own, as an ad network's client answers from its network thread.</summary>
public interface IAdTimer
{
    /// <summary>Calls back once, off the frame loop's thread, when the delay has passed. Safe to call from any thread.</summary>
    void Schedule(TimeSpan delay, Action callback);
}

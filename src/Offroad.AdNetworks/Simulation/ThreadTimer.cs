using System.Collections.Concurrent;
using Offroad.Engine.Device;

namespace Offroad.AdNetworks.Simulation;

/// <summary>The networks' default clock: wall-clock delays, callbacks on thread-pool timer threads.</summary>
public sealed class ThreadTimer : IAdTimer
{
    // A timer nobody references can be collected before it fires, so each is held until it has run.
    private readonly ConcurrentDictionary<Timer, byte> _live = new();

    public void Schedule(TimeSpan delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        Timer? timer = null;
        timer = new Timer(_ =>
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "ad network timer callback");
            }
            finally
            {
                if (timer != null && _live.TryRemove(timer, out byte _)) timer.Dispose();
            }
        }, null, Timeout.Infinite, Timeout.Infinite);
        _live[timer] = 0;
        timer.Change(delay, Timeout.InfiniteTimeSpan);
    }
}

using Offroad.Engine.Device;
using Offroad.Engine.Loop;

namespace Offroad.AdNetworks.Simulation;

/// <summary>
/// A clock that moves with the frames of one loop (their real frame time, also while the world waits) instead of the
/// wall clock. Due callbacks still run on a worker thread, so everything they touch reaches the game the same way as
/// with <see cref="ThreadTimer"/>; the frame that fires them waits for the worker, which keeps headless runs exact.
/// </summary>
public sealed class FrameClockTimer : IAdTimer, IDisposable
{
    // Frame times are summed in floats; a due time this close counts as reached.
    private const double Tolerance = 1e-6;

    private readonly object _gate = new();
    private readonly List<Entry> _pending = new();
    private readonly FrameLoop _loop;
    private double _now;
    private long _sequence;

    public FrameClockTimer(FrameLoop loop)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _loop.OverlayFrame += OnFrame;
    }

    /// <summary>Seconds this clock has moved.</summary>
    public double Now
    {
        get
        {
            lock (_gate) return _now;
        }
    }

    public int PendingCount
    {
        get
        {
            lock (_gate) return _pending.Count;
        }
    }

    public void Schedule(TimeSpan delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        double seconds = Math.Max(0, delay.TotalSeconds);
        lock (_gate) _pending.Add(new Entry(_now + seconds, _sequence++, callback));
    }

    public void Dispose() => _loop.OverlayFrame -= OnFrame;

    private void OnFrame(float realSeconds)
    {
        List<Entry> due;
        lock (_gate)
        {
            _now += realSeconds;
            due = _pending.Where(e => e.Due <= _now + Tolerance).OrderBy(e => e.Due).ThenBy(e => e.Sequence).ToList();
            if (due.Count == 0) return;
            foreach (var e in due) _pending.Remove(e);
        }
        var worker = new Thread(() =>
        {
            foreach (var e in due)
            {
                try
                {
                    e.Callback();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "ad network timer callback");
                }
            }
        })
        {
            IsBackground = true,
            Name = "ad network timer",
        };
        worker.Start();
        worker.Join();
    }

    private sealed record Entry(double Due, long Sequence, Action Callback);
}

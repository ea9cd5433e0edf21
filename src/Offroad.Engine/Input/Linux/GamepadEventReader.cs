using Offroad.Engine.Device;

namespace Offroad.Engine.Input.Linux;

/// <summary>
/// Gamepad 0's button presses, one by one, from the Linux event devices of the same name: the window library only
/// keeps whether a button is down when it looks, once a frame, so a press and release between two looks would never
/// happen for the game. Call <see cref="Poll"/> after the library's state is in the frame's input; it adds every
/// press since the last frame and sets the buttons it reads. Devices come and go; one that cannot be read is logged
/// once and left to the library.
/// </summary>
public sealed class GamepadEventReader : IDisposable
{
    private const double ScanEvery = 1.0;
    private const double RetryAfter = 5.0;

    private readonly Func<string?> _padName;
    private readonly EventDeviceFolder _folder;
    private readonly Func<string, Stream> _open;
    private readonly int _recordSize;
    private readonly List<(int Id, EventDeviceStream Stream)> _streams = new();
    private readonly List<(int Device, PadSignal Signal)> _signals = new();
    private readonly List<PadSignal> _drained = new();
    private readonly List<EventDeviceStream> _finished = new();
    private readonly PadButtonMap _map = new();
    private readonly Dictionary<string, double> _failedAt = new();
    private readonly HashSet<string> _logged = new();
    private long _recordsOfClosed;
    private double _nextScan = double.NegativeInfinity;
    private int _nextId;

    /// <param name="padName">The window library's name for gamepad 0, asked only when devices are looked for.</param>
    /// <param name="deviceFolder">Where the event device nodes are.</param>
    /// <param name="classFolder">Where the kernel names them.</param>
    public GamepadEventReader(Func<string?> padName, string deviceFolder, string classFolder)
        : this(padName, deviceFolder, classFolder, InputEventDecoder.NativeRecordSize)
    {
    }

    internal GamepadEventReader(Func<string?> padName, string deviceFolder, string classFolder, int recordSize)
    {
        _padName = padName;
        _folder = new EventDeviceFolder(deviceFolder, classFolder);
        _recordSize = recordSize;
        _open = path => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
    }

    /// <summary>A reader of this system's devices on Linux; null elsewhere.</summary>
    public static GamepadEventReader? ForThisSystem(Func<string?> padName) =>
        OperatingSystem.IsLinux()
            ? new GamepadEventReader(padName, EventDeviceFolder.SystemDevices, EventDeviceFolder.SystemClasses)
            : null;

    /// <summary>Records read from every device so far: their presses are waiting for the next poll.</summary>
    public long RecordsRead
    {
        get
        {
            long sum = _recordsOfClosed;
            foreach (var (_, stream) in _streams) sum += stream.RecordsRead;
            return sum;
        }
    }

    /// <summary>Devices being opened or read now.</summary>
    public int DevicesOpen => _streams.Count(s => !s.Stream.Finished);

    /// <param name="state">This frame's input, holding the library's view of gamepad 0.</param>
    /// <param name="now">Seconds on any steady clock; paces the looks for new devices.</param>
    public void Poll(InputState state, double now)
    {
        if (!state.GamepadConnected)
        {
            CloseAll();
            return;
        }
        _signals.Clear();
        _finished.Clear();
        foreach (var (id, stream) in _streams)
        {
            // A reader queues its last signal before it says it has finished: asked first, the drain holds it all.
            if (stream.Finished) _finished.Add(stream);
            _drained.Clear();
            stream.Drain(_drained);
            foreach (var signal in _drained) _signals.Add((id, signal));
        }
        _map.Apply(state, _signals);
        foreach (var stream in _finished) Close(stream, now);
        if (_streams.Count == 0 && now >= _nextScan)
        {
            _nextScan = now + ScanEvery;
            Scan(now);
        }
    }

    public void Dispose() => CloseAll();

    private void Scan(double now)
    {
        string? name = _padName();
        if (string.IsNullOrEmpty(name)) return;
        var nodes = _folder.Named(name);
        if (nodes.Count == 0) LogOnce($"name:{name}", $"No input event device is named \"{name}\" like gamepad 0");
        foreach (var node in nodes)
        {
            if (_failedAt.TryGetValue(node, out double failed) && now < failed + RetryAfter) continue;
            _streams.Add((_nextId++, new EventDeviceStream(node, () => _open(node), _recordSize)));
        }
    }

    private void Close(EventDeviceStream stream, double now)
    {
        if (stream.Failure is { } why)
        {
            _failedAt[stream.Path] = now;
            LogOnce($"open:{stream.Path}", $"Cannot read gamepad events from {stream.Path} ({why})");
        }
        _recordsOfClosed += stream.RecordsRead;
        stream.Dispose();
        _streams.RemoveAll(s => s.Stream == stream);
    }

    private void CloseAll()
    {
        foreach (var (_, stream) in _streams)
        {
            _recordsOfClosed += stream.RecordsRead;
            stream.Dispose();
        }
        _streams.Clear();
        _map.Clear();
        _nextScan = double.NegativeInfinity;
    }

    private void LogOnce(string key, string message)
    {
        if (_logged.Add(key)) Log.Info(message + "; gamepad presses shorter than a frame may be missed.");
    }
}

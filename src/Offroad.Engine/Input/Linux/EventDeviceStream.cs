using System.Collections.Concurrent;

namespace Offroad.Engine.Input.Linux;

/// <summary>
/// Reads one event device on a thread of its own, so every button signal is queued in order however long a frame
/// takes (the kernel's own queue is small and overflows under a moving stick). The main thread drains the queue
/// once a frame. The stream is opened on the reader's thread too: a pipe waits there for its writer.
/// </summary>
internal sealed class EventDeviceStream : IDisposable
{
    private const int RecordsPerRead = 64;

    private readonly Func<Stream> _open;
    private readonly ConcurrentQueue<PadSignal> _signals = new();
    private readonly int _recordSize;
    private long _recordsRead;
    private volatile bool _stopped;
    private volatile bool _finished;
    private Stream? _stream;

    public EventDeviceStream(string path, Func<Stream> open, int recordSize)
    {
        Path = path;
        _open = open;
        _recordSize = recordSize;
        var thread = new Thread(Run) { IsBackground = true, Name = "Gamepad events " + System.IO.Path.GetFileName(path) };
        thread.Start();
    }

    public string Path { get; }

    /// <summary>Whole records read so far; the signals they made are queued by the time this counts them.</summary>
    public long RecordsRead => Interlocked.Read(ref _recordsRead);

    /// <summary>Why the device could not be opened (null when it was, or while it is being opened).</summary>
    public string? Failure { get; private set; }

    /// <summary>Whether the reader has stopped: the stream ended or failed. Its last signal is then queued.</summary>
    public bool Finished => _finished;

    /// <summary>Moves the signals queued since the last call, in order, into the list.</summary>
    public void Drain(List<PadSignal> into)
    {
        while (_signals.TryDequeue(out var signal)) into.Add(signal);
    }

    public void Dispose()
    {
        _stopped = true;
        // A read blocked in the kernel returns at the device's next event; the thread is a background one.
        Volatile.Read(ref _stream)?.Dispose();
    }

    private void Run()
    {
        try
        {
            Stream stream;
            try
            {
                stream = _open();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Failure = ex is UnauthorizedAccessException ? "no permission to read it" : ex.Message;
                return;
            }
            Volatile.Write(ref _stream, stream);
            using (stream) Read(stream);
        }
        finally
        {
            _signals.Enqueue(new PadSignal(PadSignal.Ended, false));
            _finished = true;
        }
    }

    private void Read(Stream stream)
    {
        var decoder = new InputEventDecoder(_recordSize);
        var reader = new PadSignalReader();
        var buffer = new byte[_recordSize * RecordsPerRead];
        var records = new List<InputEventRecord>(RecordsPerRead);
        var signals = new List<PadSignal>(RecordsPerRead);
        while (!_stopped)
        {
            int read;
            try
            {
                read = stream.Read(buffer, 0, buffer.Length);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // An unplugged device fails its reads: it has gone, like a stream that ended.
                return;
            }
            if (read <= 0) return;
            records.Clear();
            signals.Clear();
            decoder.Decode(buffer.AsSpan(0, read), records);
            foreach (var record in records) reader.Read(record, signals);
            foreach (var signal in signals) _signals.Enqueue(signal);
            Interlocked.Add(ref _recordsRead, records.Count);
        }
    }
}

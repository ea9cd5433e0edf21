/*
 * Checks how EventDeviceStream turns the raw records of a Linux event device into PadSignals. The
 * tests hand it a factory for a fake stream, wait until Finished is set, and then compare what
 * Drain gives out. The fakes cut reads into small pieces or fail like an unplugged device, so
 * record assembly, lost events and the closing Ended signal are covered without hardware.
 */
using System.Runtime.InteropServices;
using Offroad.Engine.Input.Linux;
using Xunit;

namespace Offroad.Engine.Tests.Input;

/// <summary>An event device's bytes, however a stream cuts them, become its button signals in order.</summary>
public class EventDeviceStreamTests
{
    /// <summary>
    /// Bytes in one record: 16 of time stamp, 2 of type, 2 of code and 4 of value.
    /// </summary>
    private const int Size = 24;
    private static readonly int HatLeft = PadSignal.HatDirection(0, false), HatRight = PadSignal.HatDirection(0, true);

    /// <summary>
    /// Each case holds a name, the (type, code, value) records fed in and the (code, down) signals
    /// expected out. A value of 2 is a key repeat and gives no signal. A hat going from 1 straight
    /// to -1 gives two: right up, then left down. After the loss record (0, 3, 0) everything is
    /// skipped up to and including the next (0, 0, 0), so the release of 0x130 and the hat move
    /// vanish and only Lost is reported.
    /// </summary>
    public static TheoryData<string, (ushort, ushort, int)[], (int, bool)[]> Streams => new()
    {
        {
            "a press, a repeat and a release, between keyboard keys and other events",
            [(1, 0x1c, 1), (1, 0x130, 1), (0, 0, 0), (4, 4, 9001), (1, 0x130, 2), (1, 0x130, 0), (1, 0x1c, 0), (0, 0, 0)],
            [(0x130, true), (0x130, false)]
        },
        {
            "a hat read as directions, swinging straight from one side to the other",
            [(3, 0x10, -1), (3, 0x10, 0), (3, 0x10, 1), (3, 0x10, -1), (3, 0x00, -32768), (3, 0x11, 1)],
            [(HatLeft, true), (HatLeft, false), (HatRight, true), (HatRight, false), (HatLeft, true),
             (PadSignal.HatDirection(1, true), true)]
        },
        {
            "events lost by the kernel: the broken packet is skipped and the loss said once",
            [(1, 0x130, 1), (0, 0, 0), (0, 3, 0), (1, 0x130, 0), (3, 0x10, 1), (0, 0, 0), (1, 0x131, 1)],
            [(0x130, true), (PadSignal.Lost, false), (0x131, true)]
        },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void Records_become_signals_in_order_however_the_reads_cut_them(string _, (ushort, ushort, int)[] records, (int, bool)[] signals)
    {
        var bytes = records.SelectMany(r => Record(r.Item1, r.Item2, r.Item3)).ToArray();
        // One byte splits every field, 5 never lines up with a record until several reads have
        // passed, 24 is exactly a record, 31 leaves a remainder to carry over, and 1000 takes the
        // whole stream at once.
        foreach (int chunk in new[] { 1, 5, Size, Size + 7, 1000 })
        {
            // A half record at the end of the stream is dropped.
            var seen = ReadAll(bytes.Concat(new byte[Size / 2]).ToArray(), chunk);
            // Ended closes the list whatever came before, and the 12 trailing bytes add no signal
            // of their own.
            Assert.Equal([.. signals.Select(s => new PadSignal(s.Item1, s.Item2)), new PadSignal(PadSignal.Ended, false)], seen);
        }
    }

    [Fact]
    public void A_device_that_cannot_be_opened_or_fails_its_reads_ends_and_says_why()
    {
        // The exception from the factory does not come out of the constructor; it shows up as
        // Finished with a readable Failure.
        var refused = new EventDeviceStream("event9", () => throw new UnauthorizedAccessException(), Size);
        Assert.True(SpinWait.SpinUntil(() => refused.Finished, TimeSpan.FromSeconds(10)));
        Assert.Equal("no permission to read it", refused.Failure);

        var unplugged = new EventDeviceStream("event3", () => new FailingStream(Record(1, 0x130, 1)), Size);
        Assert.True(SpinWait.SpinUntil(() => unplugged.Finished, TimeSpan.FromSeconds(10)));
        var signals = new List<PadSignal>();
        unplugged.Drain(signals);
        // The record read before the error still counts. Losing a device that had been opened is
        // an ordinary end, so Failure stays null.
        Assert.Equal([new PadSignal(0x130, true), new PadSignal(PadSignal.Ended, false)], signals);
        Assert.Null(unplugged.Failure);
    }

    private static List<PadSignal> ReadAll(byte[] bytes, int chunk)
    {
        using var device = new EventDeviceStream("event0", () => new ChunkedStream(bytes, chunk), Size);
        // Draining only after Finished gets the complete list in one call.
        Assert.True(SpinWait.SpinUntil(() => device.Finished, TimeSpan.FromSeconds(10)));
        var signals = new List<PadSignal>();
        device.Drain(signals);
        return signals;
    }

    private static byte[] Record(ushort type, ushort code, int value)
    {
        var bytes = new byte[Size];
        // Written in the machine's own byte order.
        MemoryMarshal.Write(bytes.AsSpan(16), in type);
        MemoryMarshal.Write(bytes.AsSpan(18), in code);
        MemoryMarshal.Write(bytes.AsSpan(20), in value);
        // Time stamps are never read.
        bytes.AsSpan(0, 16).Fill(0xAB);
        return bytes;
    }

    /// <summary>Hands out at most so many bytes a read, as a pipe may.</summary>
    private sealed class ChunkedStream(byte[] bytes, int chunk) : MemoryStream(bytes)
    {
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, chunk));
    }

    /// <summary>Hands out its bytes, then fails as an unplugged device does.</summary>
    private sealed class FailingStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override int Read(byte[] buffer, int offset, int count) =>
            Position < Length ? base.Read(buffer, offset, count) : throw new IOException("No such device");
    }
}

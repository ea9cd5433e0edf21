using System.Runtime.InteropServices;

namespace Offroad.Engine.Input.Linux;

/// <summary>
/// Cuts an input event stream into records. A device hands out whole records, but a pipe or file may split one
/// across reads: the piece is kept for the next read, and a piece the stream ends on is dropped.
/// </summary>
internal sealed class InputEventDecoder
{
    /// <summary>struct input_event: a time stamp of two C longs, then a 16-bit type, a 16-bit code, a 32-bit value.</summary>
    public static readonly int NativeRecordSize = 2 * nint.Size + 8;

    private readonly byte[] _piece;
    private int _pieceLength;

    public InputEventDecoder(int recordSize)
    {
        if (recordSize < 8) throw new ArgumentOutOfRangeException(nameof(recordSize));
        _piece = new byte[recordSize];
    }

    public int RecordSize => _piece.Length;

    /// <summary>Bytes of a record begun but not yet finished.</summary>
    public int PendingBytes => _pieceLength;

    public void Decode(ReadOnlySpan<byte> bytes, List<InputEventRecord> into)
    {
        if (_pieceLength > 0)
        {
            int take = Math.Min(bytes.Length, _piece.Length - _pieceLength);
            bytes[..take].CopyTo(_piece.AsSpan(_pieceLength));
            _pieceLength += take;
            bytes = bytes[take..];
            if (_pieceLength < _piece.Length) return;
            into.Add(Read(_piece));
            _pieceLength = 0;
        }
        while (bytes.Length >= _piece.Length)
        {
            into.Add(Read(bytes[.._piece.Length]));
            bytes = bytes[_piece.Length..];
        }
        bytes.CopyTo(_piece);
        _pieceLength = bytes.Length;
    }

    private static InputEventRecord Read(ReadOnlySpan<byte> record)
    {
        var tail = record[^8..];
        return new InputEventRecord(
            MemoryMarshal.Read<ushort>(tail), MemoryMarshal.Read<ushort>(tail[2..]), MemoryMarshal.Read<int>(tail[4..]));
    }
}

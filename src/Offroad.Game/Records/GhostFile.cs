using System.Buffers.Binary;
using System.Numerics;
using Offroad.Engine.Device;

namespace Offroad.Game.Records;

/// <summary>
/// A ghost track on disk: a small header, the samples as little-endian floats, and a checksum over everything
/// before it. Written to a temporary file and renamed over the old one, so a crash leaves the old ghost or the
/// new one, never half of either; a file that does not read back whole and consistent is ignored with a log line.
/// </summary>
public static class GhostFile
{
    private const uint Magic = 0x5453_4847; // "GHST" read as a little-endian integer
    private const ushort Version = 1;
    private const int HeaderBytes = 4 + 2 + 1 + 4 + 4 + 4 + 2 + 4;
    private const int SampleBytes = 8 * 4;
    /// <summary>An hour of samples at one per step: anything longer is not a ghost we wrote.</summary>
    private const int MaxSamples = 180_000;

    public static byte[] Encode(GhostTrack track)
    {
        var bytes = new byte[HeaderBytes + track.Samples.Count * SampleBytes + 4];
        var span = bytes.AsSpan();
        int at = 0;
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Magic); at += 4;
        BinaryPrimitives.WriteUInt16LittleEndian(span[at..], Version); at += 2;
        span[at++] = track.Outdoor ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], track.Mission); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], track.Vehicle); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], track.Hundredths); at += 4;
        BinaryPrimitives.WriteUInt16LittleEndian(span[at..], (ushort)track.StepsPerSample); at += 2;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], track.Samples.Count); at += 4;
        foreach (var s in track.Samples)
        {
            foreach (float f in (ReadOnlySpan<float>)[s.Position.X, s.Position.Y, s.Position.Z, s.Rotation.X, s.Rotation.Y, s.Rotation.Z, s.Rotation.W, s.Steer])
            {
                BinaryPrimitives.WriteSingleLittleEndian(span[at..], f);
                at += 4;
            }
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Checksum(span[..at]));
        return bytes;
    }

    /// <summary>The track in the bytes, or null with the reason when they are not a whole, consistent ghost.</summary>
    public static GhostTrack? Decode(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length < HeaderBytes + 4) return Fail("it is shorter than a ghost header", out problem);
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) return Fail("it is not a ghost file", out problem);
        int at = 4;
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]); at += 2;
        if (version != Version) return Fail($"it has version {version}, this game reads {Version}", out problem);
        byte outdoor = bytes[at++];
        int mission = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4;
        int vehicle = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4;
        int hundredths = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4;
        int stepsPerSample = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]); at += 2;
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4;
        if (outdoor > 1 || mission < 0 || vehicle < 0 || hundredths <= 0 || stepsPerSample < 1 || count < 1 || count > MaxSamples)
            return Fail("its header holds values no ghost has", out problem);
        long expected = HeaderBytes + (long)count * SampleBytes + 4;
        if (bytes.Length != expected) return Fail($"it is {bytes.Length} bytes long where its header promises {expected}", out problem);
        int body = HeaderBytes + count * SampleBytes;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..]) != Checksum(bytes[..body])) return Fail("its checksum does not match", out problem);

        var track = new GhostTrack(outdoor == 1, mission, vehicle, stepsPerSample) { Hundredths = hundredths };
        Span<float> v = stackalloc float[8];
        for (int i = 0; i < count; i++)
        {
            for (int k = 0; k < 8; k++)
            {
                v[k] = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
                at += 4;
                if (!float.IsFinite(v[k])) return Fail($"sample {i} is not a number", out problem);
            }
            var rotation = new Quaternion(v[3], v[4], v[5], v[6]);
            if (MathF.Abs(rotation.LengthSquared() - 1f) > 0.01f) return Fail($"sample {i} holds no rotation", out problem);
            track.Add(new GhostPose(new Vector3(v[0], v[1], v[2]), rotation, v[7]));
        }
        return track;
    }

    /// <summary>Writes the track in place of the file at the path; false (logged) when the disk refused it.</summary>
    public static bool Write(string path, GhostTrack track)
    {
        string temp = path + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encode(track));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost could not be saved to '{path}' ({ex.Message}); the earlier ghost, if any, stays.");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>The track in the file, or null when there is none or it is damaged (logged, and left for the next good run to replace).</summary>
    public static GhostTrack? Read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost '{path}' could not be read ({ex.Message}); the mission is driven without it.");
            return null;
        }
        var track = Decode(bytes, out var problem);
        if (track == null) Log.Warning($"The ghost '{path}' is ignored: {problem}.");
        return track;
    }

    private static GhostTrack? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    /// <summary>FNV-1a: enough to tell a torn or scribbled file from a whole one.</summary>
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unfinished ghost file '{path}' could not be removed ({ex.Message}).");
        }
    }
}

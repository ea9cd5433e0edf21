/*
 * Proves that a ghost track survives the trip to disk and back, and that a damaged, missing or
 * unwritable file ends in null or false instead of an exception. Track builds the known recording,
 * GhostFile writes, encodes and reads it, and LogCapture counts the warnings raised on the way.
 * The file tests work in a temporary folder that Dispose removes; xUnit builds a new instance for
 * each case, so cases share no files. The last test needs no disk and checks how PoseAt turns a
 * step count into a pose.
 */
using System.Numerics;
using Offroad.Game.Records;
using Offroad.Game.Tests.AdNetworks;
using Xunit;

namespace Offroad.Game.Tests.Records;

public sealed class GhostFileTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder. Tests that start with GhostFile.Write rely on
    /// Write to create it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "offroad-ghosts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws when its target is
        // missing.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    internal static GhostTrack Track(int samples = 5, bool outdoor = true, int mission = 2, int vehicle = 1)
    {
        var track = new GhostTrack(outdoor, mission, vehicle) { Hundredths = 4321 };
        // Position, turn and steering change with i, so swapped or dropped samples show up. Sample
        // 2, for example, has X 2.2 and steering -3.
        for (int i = 0; i < samples; i++)
            track.Add(new GhostPose(new Vector3(i * 1.1f, 0.5f + i * 0.01f, -i * 0.3f),
                Quaternion.CreateFromYawPitchRoll(i * 0.1f, 0.01f * i, 0f), i * 3.5f - 10f));
        return track;
    }

    [Fact]
    public void A_ghost_reads_back_bit_for_bit()
    {
        var track = Track();
        var path = Path.Combine(_folder, "g.ghost");
        Assert.True(GhostFile.Write(path, track));
        var back = GhostFile.Read(path)!;
        Assert.Equal((track.Outdoor, track.Mission, track.Vehicle, track.Hundredths, track.StepsPerSample),
            (back.Outdoor, back.Mission, back.Vehicle, back.Hundredths, back.StepsPerSample));
        // Compares the samples one by one with no tolerance, so rounding in the file format would
        // fail here.
        Assert.Equal(track.Samples, back.Samples);
        // Written through a temporary file, of which nothing is left.
        Assert.Equal(new[] { path }, Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_new_ghost_replaces_the_old_one_whole()
    {
        var path = Path.Combine(_folder, "g.ghost");
        Assert.True(GhostFile.Write(path, Track(samples: 40)));
        // Going from 40 samples to 3 would expose a tail of the old file left behind the new data.
        var shorter = Track(samples: 3);
        shorter.Hundredths = 99;
        Assert.True(GhostFile.Write(path, shorter));
        var back = GhostFile.Read(path)!;
        Assert.Equal(99, back.Hundredths);
        Assert.Equal(3, back.Samples.Count);
        Assert.Single(Directory.GetFiles(_folder));
    }

    public static IEnumerable<object[]> Damage()
    {
        yield return ["empty", (Func<byte[], byte[]>)(_ => [])];
        yield return ["cut in the header", (Func<byte[], byte[]>)(b => b[..10])];
        yield return ["cut in the samples", (Func<byte[], byte[]>)(b => b[..(b.Length / 2)])];
        yield return ["checksum lost", (Func<byte[], byte[]>)(b => b[..^4])];
        // Flips a single bit at offset 40. The length stays right, so only a look at the content
        // can find it.
        yield return ["a byte changed", (Func<byte[], byte[]>)(b => { var c = (byte[])b.Clone(); c[40] ^= 0x10; return c; })];
        // The cast to byte wraps: i = 6 gives 233, and i = 7 gives 270, stored as 14.
        yield return ["garbage", (Func<byte[], byte[]>)(b => Enumerable.Range(0, b.Length).Select(i => (byte)(i * 37 + 11)).ToArray())];
        yield return ["text", (Func<byte[], byte[]>)(_ => "not a ghost at all\n"u8.ToArray())];
        // The ghost in front is intact here, so the reader must also refuse bytes after its end.
        yield return ["bytes added", (Func<byte[], byte[]>)(b => [.. b, 0, 0, 0, 0])];
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_ghost_is_ignored_with_a_log_line(string what, Func<byte[], byte[]> damage)
    {
        var path = Path.Combine(_folder, "g.ghost");
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(path, damage(GhostFile.Encode(Track())));
        using var log = new LogCapture();
        Assert.True(GhostFile.Read(path) == null, $"a ghost {what} was read");
        // Exactly one warning is allowed, and it must name the file so that a player's log shows
        // which ghost was dropped.
        var line = Assert.Single(log.Warnings);
        Assert.Contains(path, line);
    }

    [Fact]
    public void A_missing_ghost_is_no_ghost_and_no_complaint()
    {
        using var log = new LogCapture();
        Assert.Null(GhostFile.Read(Path.Combine(_folder, "none.ghost")));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_ghost_that_cannot_be_written_is_reported_and_leaves_no_file()
    {
        Directory.CreateDirectory(_folder);
        // The place of the ghost folder is taken by a file.
        var blocker = Path.Combine(_folder, "ghosts");
        // A path that runs through a plain file cannot be created as a folder, which makes the
        // write fail on any platform.
        File.WriteAllText(blocker, "x");
        using var log = new LogCapture();
        Assert.False(GhostFile.Write(Path.Combine(blocker, "g.ghost"), Track()));
        Assert.Single(log.Warnings);
        Assert.Equal(new[] { blocker }, Directory.GetFiles(_folder));
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(-3, 0, 0f)]
    [InlineData(2, 1, 0f)]
    [InlineData(8, 4, 0f)]
    [InlineData(1, 0, 0.5f)]
    [InlineData(5, 2, 0.5f)]
    [InlineData(9, 4, 0f)]     // past the end it holds the last pose
    [InlineData(500, 4, 0f)]
    public void Poses_between_samples_are_interpolated_and_samples_are_exact(int steps, int sample, float towardNext)
    {
        // The track has five samples, two steps apart: step 5 lies halfway between samples 2 and
        // 3, and step 8 is the last sample.
        var track = Track();
        var pose = track.PoseAt(steps);
        // Sample + 1 is read only for the halfway rows; for the rows that end on sample 4 it would
        // be out of range.
        if (towardNext == 0f) Assert.Equal(track.Samples[sample], pose);
        else Assert.Equal(GhostPose.Lerp(track.Samples[sample], track.Samples[sample + 1], towardNext), pose);
        // Fractional counts meet the whole ones.
        Assert.Equal(pose, track.PoseAt((double)steps));
    }
}

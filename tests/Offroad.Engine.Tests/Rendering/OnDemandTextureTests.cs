/*
 * Checks textures whose pixels are filled by a callback the first time they are needed, either by
 * a reader or by PaintAhead on a worker thread. The tests count the painter's runs, hold it at a
 * gate to look at the texture while it is unfinished, and make it throw to see what remains. The
 * failure test listens to the shared Log.Written event for the error.
 */
using System.Drawing;
using Offroad.Engine.Device;
using Offroad.Engine.Rendering;
using Xunit;

namespace Offroad.Engine.Tests.Rendering;

/// <summary>
/// Classes in one xunit collection don't run at the same time, which matters here because the log
/// event is static and would also pass on messages from other tests.
/// </summary>
[Collection(LogReadingCollection.Name)]
public class OnDemandTextureTests
{
    [Fact]
    public async Task The_painter_runs_once_when_the_pixels_are_first_needed_and_never_before()
    {
        int painted = 0;
        var texture = Texture2D.OnDemand(4, 2, px =>
        {
            Interlocked.Increment(ref painted);
            // Writes red and alpha of each four-byte pixel and leaves green and blue at zero,
            // hence the colour (255, 200, 0, 0) below.
            for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 3]) = (200, 255);
        }, "lazy");

        Assert.False(texture.IsPainted);
        Assert.Equal(0, painted);
        // This read is what starts the painter; the reads and the PaintAhead after it must find
        // the work already done.
        Assert.Equal(Color.FromArgb(255, 200, 0, 0), texture.GetPixel(3, 1));
        Assert.True(texture.IsPainted);
        _ = texture.Pixels;
        await texture.PaintAhead();
        Assert.Equal(1, painted);
        Assert.Equal(4 * 2 * 4, texture.Pixels.Length);
    }

    [Fact]
    public async Task Painting_ahead_runs_on_a_worker_and_readers_wait_for_it()
    {
        using var release = new ManualResetEventSlim();
        int thread = -1;
        var texture = Texture2D.OnDemand(2, 2, px =>
        {
            thread = Environment.CurrentManagedThreadId;
            // Holds the painter until the test lets it go, so IsPainted is sure to be false when
            // it is checked, however fast the worker is.
            release.Wait();
            px[0] = 9;
        });

        var ahead = texture.PaintAhead();
        // A second request joins the painting under way instead of starting another.
        Assert.Same(ahead, texture.PaintAhead());
        Assert.False(texture.IsPainted);
        var reader = Task.Run(() => texture.Pixels[0]);
        release.Set();
        Assert.Equal(9, await reader);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(ahead.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_painter_that_throws_leaves_a_blank_texture_and_says_so()
    {
        var errors = new List<string>();
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        Log.Written += Capture;
        try
        {
            var texture = Texture2D.OnDemand(2, 2, _ => throw new InvalidOperationException("no paint"), "broken");
            // The failed texture counts as painted and reads as zeros, so the exception reaches
            // the log but not the reader.
            Assert.All(texture.Pixels, b => Assert.Equal(0, b));
            Assert.True(texture.IsPainted);
        }
        finally
        {
            // The event outlives the test, so a handler left on it would go on collecting.
            Log.Written -= Capture;
        }
        Assert.Contains(errors, e => e.Contains("broken") && e.Contains("no paint"));
    }
}

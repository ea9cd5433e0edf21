using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Records;
using Xunit;

namespace Offroad.Game.Tests.Records;

public class BestTimeTests
{
    [Theory]
    [InlineData(0, 4210, 4210, true, null)]      // the first finish is the best
    [InlineData(4210, 4209, 4209, true, 4210)]   // a hundredth faster replaces it
    [InlineData(4210, 4210, 4210, false, 4210)]  // a tie is no new best
    [InlineData(4210, 5000, 4210, false, 4210)]  // slower keeps it
    [InlineData(-7, 3000, 3000, true, null)]     // a stored value that is no time counts as none
    public void The_best_time_changes_only_for_a_lower_time(int stored, int run, int storedAfter, bool newBest, int? previous)
    {
        var store = new MemoryPreferenceBackend();
        if (stored != 0) store.SetInt(RecordKeys.BestTime(true, 3), stored);
        store.SetInt(RecordKeys.BestTime(false, 3), 999);
        _ = new HeadlessHost(store);

        var result = BestTimes.Offer(true, 3, run);

        Assert.Equal(storedAfter, store.GetInt(RecordKeys.BestTime(true, 3)));
        Assert.Equal(newBest, result.IsNewBest);
        Assert.Equal(previous, result.PreviousBest);
        Assert.Equal(storedAfter, result.Best);
        Assert.Same(result, BestTimes.LastRun);
        // The other set's mission of the same number is its own.
        Assert.Equal(999, store.GetInt(RecordKeys.BestTime(false, 3)));
    }

    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(7, "0:00.07")]
    [InlineData(4210, "0:42.10")]
    [InlineData(6000, "1:00.00")]
    [InlineData(13599, "2:15.99")]
    public void Times_read_as_minutes_seconds_and_hundredths(int hundredths, string text) =>
        Assert.Equal(text, RunTimeText.Format(hundredths));

    [Fact]
    public void Best_time_keys_are_our_own()
    {
        var progressKeys = typeof(Offroad.Game.Core.PrefKeys).GetFields()
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        var ours = new[] { RecordKeys.GhostsOff, RecordKeys.BestTime(true, 0), RecordKeys.BestTime(false, 14) };
        Assert.All(ours, k => Assert.DoesNotContain(k, progressKeys));
        Assert.Equal(3, ours.Distinct().Count());
    }
}

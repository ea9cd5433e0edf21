using Offroad.Game.Gameplay;
using Offroad.Game.Tests.AdNetworks;
using Xunit;

namespace Offroad.Game.Tests.Gameplay;

public class StoredIndexTests
{
    [Theory]
    [InlineData(0, 15, 0, false)]
    [InlineData(14, 15, 14, false)]
    [InlineData(0, 1, 0, false)]
    [InlineData(15, 15, 0, true)] // one past the end: a store from a build with more missions
    [InlineData(1, 1, 0, true)]
    [InlineData(-1, 15, 0, true)]
    [InlineData(int.MinValue, 15, 0, true)]
    [InlineData(int.MaxValue, 15, 0, true)]
    [InlineData(0, 0, null, true)] // nothing to choose from
    [InlineData(-4, 0, null, true)]
    public void A_stored_index_the_list_lacks_falls_back_to_the_first_entry_and_says_so(int stored, int count, int? expected, bool logged)
    {
        using var log = new LogCapture();
        // A word no other test logs, as other tests may write to the log meanwhile.
        Assert.Equal(expected, StoredIndex.Resolve(stored, count, "trailblazer"));
        var said = log.Errors.Where(e => e.Contains("trailblazer")).ToList();
        Assert.Equal(logged ? 1 : 0, said.Count);
        if (logged && count > 0) Assert.Contains($"trailblazer index {stored} is outside the {count} trailblazers", said[0]);
    }
}

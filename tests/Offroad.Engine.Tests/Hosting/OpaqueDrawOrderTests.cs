/*
 * Pins down the order in which opaque items are drawn: by program, then distance band, then
 * material, then distance. The tests sort small named items by the key from OpaqueDrawOrder.Run,
 * with squared distance as the tie-break, and compare the names. Band is also checked at its
 * edges.
 */
using Offroad.Engine.Hosting;
using Xunit;

namespace Offroad.Engine.Tests.Hosting;

public class OpaqueDrawOrderTests
{
    private sealed record Item(string Name, int Program, float Metres, int Material);

    /// <summary>
    /// Run and Band take squared metres, so the distance is squared here.
    /// </summary>
    private static string Sorted(params Item[] items) => string.Join(" ", items
        .OrderBy(i => OpaqueDrawOrder.Run(i.Program, i.Metres * i.Metres, i.Material))
        .ThenBy(i => i.Metres * i.Metres)
        .Select(i => i.Name));

    [Fact]
    public void Near_bands_come_first_and_inside_a_band_each_material_is_one_run_nearest_first()
    {
        var order = Sorted(
            new("ground-far", 0, 300f, 0),
            new("tree-near", 0, 5f, 1),
            new("ground-mid", 0, 50f, 0),
            new("ground-here", 0, 0f, 0),
            new("tree-mid-b", 0, 70f, 1),
            new("rock-mid", 0, 30f, 2),
            new("tree-mid-a", 0, 25f, 1),
            new("tree-far", 0, 250f, 1));

        // In the 20 to 80 m band the rock at 30 m follows the tree at 70 m: material outranks
        // distance inside a band, which keeps both trees in one run.
        Assert.Equal("ground-here tree-near ground-mid tree-mid-a tree-mid-b rock-mid ground-far tree-far", order);
    }

    [Fact]
    public void Every_program_is_one_run_whatever_the_distances()
    {
        var order = Sorted(
            new("water-near", 1, 1f, 5),
            new("ground-far", 0, 900f, 0),
            new("ground-near", 0, 2f, 0));

        // Ground at 900 m still precedes water at 1 m, because program 0 sorts before program 1.
        Assert.Equal("ground-near ground-far water-near", order);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(19.9f, 0)]
    [InlineData(20f, 1)]
    [InlineData(79f, 1)]
    [InlineData(80f, 2)]
    [InlineData(199f, 2)]
    [InlineData(200f, 3)]
    [InlineData(5000f, 3)]
    public void Bands_end_at_20_80_and_200_metres(float metres, int band) =>
        Assert.Equal(band, OpaqueDrawOrder.Band(metres * metres));
}

using Offroad.Engine.Hosting;
using Xunit;

namespace Offroad.Engine.Tests.Hosting;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(4, 4, new[] { 16, 4, 1 })]
    [InlineData(8, 2, new[] { 16, 4, 2, 1 })]
    [InlineData(5, 3, new[] { 15, 2, 1 })]
    public void A_chain_holds_every_level_down_to_one_pixel_halving_and_rounding_down(int width, int height, int[] pixelsPerLevel)
    {
        Assert.Equal(pixelsPerLevel.Length, MipChain.LevelCount(width, height));
        Assert.Equal(pixelsPerLevel.Sum() * 4, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_two_by_two_pixels_above_it()
    {
        // 4 × 2: a left square of (0, 10, 20, 255) and (2, 10, 20, 255) pixels and a right square of one white and three black.
        byte[] Px(byte r, byte g, byte b, byte a) => [r, g, b, a];
        var top = new[]
        {
            Px(0, 10, 20, 255), Px(2, 10, 20, 255), Px(255, 255, 255, 255), Px(0, 0, 0, 255),
            Px(0, 10, 20, 255), Px(2, 10, 20, 255), Px(0, 0, 0, 255), Px(0, 0, 0, 0),
        }.SelectMany(p => p).ToArray();
        var chain = MipChain.Build(top, 4, 2);

        Assert.Equal(top, chain[..32]);
        Assert.Equal(new byte[] { 1, 10, 20, 255, 64, 64, 64, 191 }, chain[32..40]);
        // The last level of a 2 × 1 level: its two pixels, each counted twice at the edge.
        Assert.Equal(new byte[] { 33, 37, 42, 223 }, chain[40..44]);
    }
}

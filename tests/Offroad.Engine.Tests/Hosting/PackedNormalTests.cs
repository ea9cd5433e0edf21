/*
 * Checks that normals survive packing into ten-bit signed components and that values out of range
 * are clamped. Both tests go through Pack and then Unpack.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Xunit;

namespace Offroad.Engine.Tests.Hosting;

public class PackedNormalTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.577f, -0.577f, 0.577f)]
    [InlineData(-0.6f, 0f, 0.8f)]
    [InlineData(0.001f, 0.9999f, -0.01f)]
    public void A_normal_comes_back_within_a_ten_bit_step_with_every_sign_kept(float x, float y, float z)
    {
        var n = new Vector3(x, y, z);
        var back = PackedNormal.Unpack(PackedNormal.Pack(n));
        // A step is 1/511. Rounding three axes to the nearest step errs by at most about 0.87 of
        // one.
        Assert.InRange(Vector3.Distance(n, back), 0f, 1.5f / 511f);
        // Packing the result again must change nothing, so repeated round trips cannot drift.
        Assert.Equal(PackedNormal.Pack(n), PackedNormal.Pack(back));
    }

    [Fact]
    public void What_a_unit_normal_cannot_hold_is_clamped_not_wrapped_into_the_next_component()
    {
        var back = PackedNormal.Unpack(PackedNormal.Pack(new Vector3(3f, -2f, float.NaN)));
        Assert.Equal(new Vector3(1f, -1f, 0f), back);
    }
}

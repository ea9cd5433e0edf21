/*
 * Checks the static quality settings: the ladder of levels, the clamping of the level index and
 * the values that follow when a level is chosen. Each test makes a HeadlessHost first, then sets a
 * level and reads the result back through QualitySettings. The second argument of SetQualityLevel
 * decides whether costly changes, here the render scale, are applied at once or held back.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Xunit;

namespace Offroad.Engine.Tests.Rendering;

public class QualitySettingsTests
{
    [Fact]
    public void Six_named_levels_each_costing_more_than_the_one_below()
    {
        var host = new HeadlessHost();
        Assert.Equal(6, QualitySettings.Names.Count);
        Assert.Equal(6, QualitySettings.Names.Distinct().Count());
        var levels = QualitySettings.State.Levels;
        for (int i = 1; i < levels.Count; i++)
        {
            var a = levels[i - 1];
            var b = levels[i];
            // Only the draw distance must grow at each step; the other values may stay level
            // between neighbours but never drop.
            Assert.True(b.RenderScale >= a.RenderScale && b.DrawDistance > a.DrawDistance && b.DetailDensity >= a.DetailDensity
                && b.PixelLightCount >= a.PixelLightCount && b.Shadows >= a.Shadows, $"level {i} is not above level {i - 1}");
        }
        // Since ties are allowed above, these two pairs make sure that render scale and shadows do
        // rise somewhere.
        Assert.True(levels[1].RenderScale < levels[5].RenderScale && levels[1].Shadows < levels[2].Shadows);
        Assert.NotNull(host);
    }

    [Fact]
    public void Setting_a_level_sets_its_light_count_which_can_then_be_changed_alone()
    {
        var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(2, true);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(QualitySettings.Current.PixelLightCount, QualitySettings.PixelLightCount);
        // Overriding the light count leaves the chosen level as it is, and a negative count is
        // stored as 0.
        QualitySettings.PixelLightCount = 0;
        Assert.Equal(0, QualitySettings.PixelLightCount);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        QualitySettings.PixelLightCount = -3;
        Assert.Equal(0, QualitySettings.PixelLightCount);
        Assert.NotNull(host);
    }

    /// <summary>
    /// With six levels the valid indices are 0 to 5, so -4 becomes 0 and 9 becomes 5.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(9, 5)]
    public void Out_of_range_levels_are_clamped(int asked, int got)
    {
        var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(got, QualitySettings.GetQualityLevel());
        Assert.NotNull(host);
    }

    [Fact]
    public void Without_expensive_changes_the_render_scale_waits()
    {
        var host = new HeadlessHost();
        QualitySettings.SetQualityLevel(5, true);
        QualitySettings.SetQualityLevel(1, false);
        // Level 1 is now chosen and its light count applies, yet the render scale is still the 1
        // that level 5 set.
        Assert.Equal(1f, QualitySettings.RenderScale);
        Assert.Equal(QualitySettings.State.Levels[1].PixelLightCount, QualitySettings.PixelLightCount);
        // Asking for the level already chosen must not be a no-op: with expensive changes allowed,
        // it applies the scale that was held back.
        QualitySettings.SetQualityLevel(1, true);
        Assert.Equal(QualitySettings.State.Levels[1].RenderScale, QualitySettings.RenderScale);
        Assert.NotNull(host);
    }
}

/*
 * Checks how ad requests are answered: after the load delay, with either a fill or an error code.
 * NetworkRig supplies a frame clock, so time moves only when a test runs frames. Test units fill
 * whatever the fill rate is, registered units fill at that rate, and other ids are refused. The
 * Load helper hides the differences between the three ad classes.
 */
using Offroad.AdNetworks.Mobile;
using Offroad.AdNetworks.Simulation;
using Xunit;

namespace Offroad.Game.Tests.AdNetworks;

public class MobileLoadTests
{
    /// <summary>
    /// Not one of the test units, so a test has to register it with RegisterAdUnit before it can
    /// fill.
    /// </summary>
    private const string KnownInterstitial = "adunit/test-studio/interstitial";

    /// <summary>Loads one ad of the format and reports the loaded and failed events it raised.</summary>
    private static (Func<int> Loaded, Func<AdError?> Failed) Load(AdFormat format, string unitId)
    {
        int loaded = 0;
        AdError? failed = null;
        var query = new AdQueryBuilder().Build();
        switch (format)
        {
            case AdFormat.Banner:
                var banner = new BannerStrip(unitId, BannerSize.Standard, ScreenEdge.Bottom);
                banner.Loaded += (_, _) => loaded++;
                banner.LoadFailed += (_, e) => failed = e;
                banner.Load(query);
                break;
            case AdFormat.Interstitial:
                var interstitial = new InterstitialUnit(unitId);
                interstitial.Loaded += (_, _) => loaded++;
                interstitial.LoadFailed += (_, e) => failed = e;
                interstitial.Load(query);
                break;
            default:
                var rewarded = new RewardedUnit(unitId);
                rewarded.Loaded += (_, _) => loaded++;
                rewarded.LoadFailed += (_, e) => failed = e;
                rewarded.Load(query);
                break;
        }
        // Returns functions rather than values, because the answer arrives only after the caller
        // has run frames; each call reads the current state of the captured locals.
        return (() => loaded, () => failed);
    }

    [Theory]
    [InlineData(AdFormat.Banner, TestAdUnits.Banner)]
    [InlineData(AdFormat.Interstitial, TestAdUnits.Interstitial)]
    [InlineData(AdFormat.Rewarded, TestAdUnits.Rewarded)]
    public void Test_units_fill_after_the_load_delay_even_at_zero_fill_rate(AdFormat format, string unitId)
    {
        var rig = new NetworkRig(fillRate: 0);
        rig.StartClient();
        var (loaded, failed) = Load(format, unitId);

        // Checks both sides of the 0.5 s delay: no answer at 0.4 s, one at 0.6 s.
        rig.Run(NetworkRig.LoadDelay - 0.1);
        Assert.Equal(0, loaded());
        rig.Run(0.2);
        Assert.Equal(1, loaded());
        Assert.Null(failed());
    }

    /// <summary>
    /// Columns: reason, format, unit id, whether the client is started, whether the no-fill switch
    /// is on, and the expected error. The last row pairs the switch with a valid test unit to show
    /// that the switch wins.
    /// </summary>
    public static TheoryData<string, AdFormat, string, bool, bool, AdErrorCode> NeverFills => new()
    {
        { "empty id", AdFormat.Interstitial, "", true, false, AdErrorCode.InvalidRequest },
        { "unknown id", AdFormat.Rewarded, "adunit/test-studio/nothing-here", true, false, AdErrorCode.InvalidRequest },
        { "test unit of another kind", AdFormat.Banner, TestAdUnits.Interstitial, true, false, AdErrorCode.InvalidRequest },
        { "known unit of another kind", AdFormat.Rewarded, KnownInterstitial, true, false, AdErrorCode.InvalidRequest },
        { "client not started", AdFormat.Interstitial, TestAdUnits.Interstitial, false, false, AdErrorCode.NotStarted },
        { "no-fill switch beats a test unit", AdFormat.Banner, TestAdUnits.Banner, true, true, AdErrorCode.NoFill },
    };

    [Theory]
    [MemberData(nameof(NeverFills))]
    public void Requests_that_can_never_fill_fail_after_the_delay(string why, AdFormat format, string unitId, bool started, bool noFill, AdErrorCode code)
    {
        var rig = new NetworkRig(configure: o =>
        {
            o.RegisterAdUnit(KnownInterstitial, AdFormat.Interstitial);
            o.NoFill = noFill;
        });
        if (started) rig.StartClient();
        var (loaded, failed) = Load(format, unitId);

        rig.Run(5);
        // Assert.True is used because it takes a message, so a failure names the row's reason.
        Assert.True(loaded() == 0, why);
        // If no failure arrived at all, the left side is null and the comparison fails too.
        Assert.Equal(code, failed()?.Code);
    }

    /// <summary>
    /// At rate 0.3 the expected count is 200 x 0.3 = 60, and the row accepts 40 to 80. The rig's
    /// fixed seed keeps the draws repeatable.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(1.0, 200, 200)]
    [InlineData(0.3, 40, 80)]
    public void Known_units_fill_at_the_set_rate(double rate, int atLeast, int atMost)
    {
        var rig = new NetworkRig(fillRate: rate, configure: o => o.RegisterAdUnit(KnownInterstitial, AdFormat.Interstitial));
        rig.StartClient();
        int loaded = 0, failed = 0;
        for (int i = 0; i < 200; i++)
        {
            // A new ad for each request, because a repeated Load on one ad would replace the
            // pending one and leave fewer than 200 answers.
            var ad = new InterstitialUnit(KnownInterstitial);
            ad.Loaded += (_, _) => loaded++;
            ad.LoadFailed += (_, e) =>
            {
                Assert.Equal(AdErrorCode.NoFill, e.Code);
                failed++;
            };
            ad.Load(new AdQueryBuilder().Build());
        }
        rig.RunPastLoad();
        Assert.Equal(200, loaded + failed);
        Assert.InRange(loaded, atLeast, atMost);
    }

    [Fact]
    public void Only_the_latest_load_of_an_ad_answers()
    {
        var rig = new NetworkRig();
        rig.StartClient();
        var ad = new InterstitialUnit(TestAdUnits.Interstitial);
        int loaded = 0;
        ad.Loaded += (_, _) => loaded++;
        ad.Load(new AdQueryBuilder().Build());
        // The first load is due at 0.5 s. The second starts at 0.25 s and is due at 0.75 s. At 0.6
        // s the first answer would have arrived but is dropped; at 0.9 s only the second has
        // counted.
        rig.Run(0.25);
        ad.Load(new AdQueryBuilder().Build());

        rig.Run(0.35);
        Assert.Equal(0, loaded);
        Assert.False(ad.IsLoaded);
        rig.Run(0.3);
        Assert.Equal(1, loaded);
        Assert.True(ad.IsLoaded);
    }

    [Fact]
    public void The_start_up_callback_runs_on_the_loop_after_the_delay()
    {
        var rig = new NetworkRig();
        StartStatus? status = null;
        AdClient.Start(s => status = s);
        // A second Start supplies the app id. It must not cancel the callback passed to the first
        // one.
        AdClient.Start("adapp/test-studio");
        // The client counts as started at once; only the callback waits for the delay.
        Assert.True(AdClient.IsStarted);
        Assert.Null(status);

        rig.RunPastLoad();
        Assert.NotNull(status);
        Assert.True(status!.IsReady);
        Assert.Equal("adapp/test-studio", AdClient.AppId);
    }
}

/*
 * Drives the static VideoAds service through a NetworkRig, which supplies the fill rate, the known
 * games and the frames. Each test builds its rig first, calls Start, runs the rig for a while and
 * then checks readiness, the overlay or the suspended world. Start only begins a load, so a video
 * can be ready no earlier than some later frame.
 */
using Offroad.AdNetworks.Video;
using Xunit;

namespace Offroad.Game.Tests.AdNetworks;

public class VideoAdsTests
{
    private const string OurGame = "1234567";

    /// <summary>
    /// Test mode overrides a fill rate of 0, but it does not help an unregistered game: "7654321"
    /// stays unready even at rate 1.
    /// </summary>
    [Theory]
    [InlineData(VideoAds.TestGameId, true, 0.0, true)]
    [InlineData(VideoAds.TestGameId, false, 1.0, true)]
    [InlineData(OurGame, false, 1.0, true)]
    [InlineData(OurGame, false, 0.0, false)]
    [InlineData(OurGame, true, 0.0, true)]
    [InlineData("7654321", true, 1.0, false)]
    [InlineData("", true, 1.0, false)]
    public void The_default_placement_is_ready_after_the_delay_when_the_game_is_known_and_it_fills(
        string gameId, bool testMode, double fillRate, bool ready)
    {
        var rig = new NetworkRig(fillRate, o => o.RegisterGame(OurGame));
        Assert.False(VideoAds.IsReady());
        VideoAds.Start(gameId, testMode);
        Assert.False(VideoAds.IsReady());

        rig.RunPastLoad();
        Assert.Equal(ready, VideoAds.IsReady());
    }

    [Fact]
    public void No_fill_leaves_even_the_test_game_without_a_video()
    {
        // NoFill outranks test mode, which in the table above fills the test game even at rate 0.
        var rig = new NetworkRig(configure: o => o.NoFill = true);
        VideoAds.Start(VideoAds.TestGameId, true);
        rig.Run(3);
        Assert.False(VideoAds.IsReady());
    }

    [Fact]
    public void Starting_again_keeps_a_load_under_way_but_a_new_game_starts_over()
    {
        var rig = new NetworkRig();
        VideoAds.Start(VideoAds.TestGameId, true);
        rig.Run(0.3);
        VideoAds.Start(VideoAds.TestGameId, true);
        // The runs add up to 0.6 s. Had the second Start restarted the load, it would have had
        // only 0.3 s.
        rig.Run(0.3);
        Assert.True(VideoAds.IsReady());

        VideoAds.Start("7654321", false);
        Assert.False(VideoAds.IsReady());
        Assert.Equal(("7654321", false), (VideoAds.GameId, VideoAds.TestMode));
        rig.Run(3);
        Assert.False(VideoAds.IsReady());
    }

    [Fact]
    public void A_shown_video_covers_the_game_and_the_next_one_loads_after_it_is_closed()
    {
        var rig = new NetworkRig();
        VideoAds.Start(VideoAds.TestGameId, true);
        rig.RunPastLoad();

        VideoAds.Show();
        Assert.True(VideoAds.IsShowing);
        // Readiness is used up by showing, not by closing.
        Assert.False(VideoAds.IsReady());
        Assert.True(rig.Loop.IsWorldSuspended);
        rig.CloseWhenOffered();
        Assert.False(rig.Loop.IsWorldSuspended);
        Assert.False(VideoAds.IsShowing);

        rig.RunPastLoad();
        Assert.True(VideoAds.IsReady());
    }

    [Fact]
    public void Show_without_a_ready_video_does_nothing()
    {
        var rig = new NetworkRig();
        // Asked once before Start and once while the load is still under way.
        VideoAds.Show();
        VideoAds.Start(VideoAds.TestGameId, true);
        VideoAds.Show();
        Assert.Null(rig.Overlay);
        Assert.False(rig.Loop.IsWorldSuspended);
    }
}

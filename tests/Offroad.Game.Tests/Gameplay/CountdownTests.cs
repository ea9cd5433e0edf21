/*
 * Checks the mission countdown from its start values to the time-out, read both from the timer's
 * counts and from its labels. Tests build a GameplayRig with chosen minutes, seconds and tenths,
 * open it and step the host; Started also runs past the count-in, so that measuring begins at the
 * frame in which the timer starts. The arithmetic rests on a displayed second of 45 steps, or 0.9
 * s, which makes a step 0.02 s. A time-out is recognised by GameTime.Scale dropping to 0.
 */
using Offroad.Engine.Loop;
using Offroad.Game.Gameplay;
using Xunit;
using static Offroad.Game.Tests.Gameplay.GameplayRig;

namespace Offroad.Game.Tests.Gameplay;

public class CountdownTests
{
    private const double CountIn = 5.0;

    private static GameplayRig Started(int minutes, int seconds, float tenths)
    {
        var rig = new GameplayRig(minutes: minutes, seconds: seconds, tenths: tenths).Open();
        Assert.True(rig.Menu.Host.RunUntil(() => rig.Timer.startTimer, 6));
        return rig;
    }

    /// <summary>
    /// The labels show the start values unrounded and, but for the minutes, without padding: 1, 5
    /// and 4.5 read 01, 5 and 4.5. Sampling 0.1 s before the count-in ends keeps the first
    /// countdown step out.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 9f, "02", "0", "9")]
    [InlineData(0, 30, 9f, "00", "30", "9")]
    [InlineData(1, 5, 4.5f, "01", "5", "4.5")]
    public void The_start_values_show_until_the_countdown_runs(int minutes, int seconds, float tenths, string minuteText, string secondText, string tenthText)
    {
        var rig = new GameplayRig(minutes: minutes, seconds: seconds, tenths: tenths).Open();
        rig.RunUntilSinceStart(CountIn - 0.1);
        Assert.Equal(minuteText, Text("Minutes"));
        Assert.Equal(secondText, Text("Seconds"));
        Assert.Equal(tenthText, Text("Tenths"));
    }

    /// <summary>
    /// Expected times follow from 0.9 s a second: 30 seconds take 27.0 s, while 5 seconds with no
    /// tenths lose one at the first step and take 4 x 0.9 + 0.02 = 3.62 s.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 9f, 108.0)] // a minute is borrowed at the first step, then 120 seconds of 0.9 s
    [InlineData(0, 30, 9f, 27.0)]
    [InlineData(1, 0, 9f, 54.0)]
    [InlineData(0, 5, 0f, 3.62)] // no tenths left: a second is borrowed at the first step
    public void The_countdown_runs_out_after_its_borrowed_seconds_of_0_9_s_and_stops_the_world(int minutes, int seconds, float tenths, double expected)
    {
        var rig = Started(minutes, seconds, tenths);
        double start = rig.SinceStart;
        Assert.True(rig.Menu.Host.RunUntil(() => GameTime.Scale == 0f, expected + 5));
        // 0.03 s allows for one step of 0.02 s either way, but not for two.
        Assert.InRange(rig.SinceStart - start, expected - 0.03, expected + 0.03);

        Assert.False(rig.Timer.startTimer);
        Assert.Equal((0, 0), (rig.Timer.minuteCount, rig.Timer.secondCount));
        Assert.Equal("00", Text("Minutes"));
        Assert.Equal("00", Text("Seconds"));
        Assert.True(Obj("LevelFailedPanel").ActiveSelf);
        Assert.False(Obj("BGMusic").ActiveSelf);
        // The world stands still: nothing counts on.
        string tenthsShown = Text("Tenths");
        rig.Menu.Host.Run(2);
        Assert.Equal(tenthsShown, Text("Tenths"));
    }

    [Fact]
    public void A_borrowed_minute_reads_00_for_one_step_then_60_and_each_second_lasts_45_steps()
    {
        var rig = Started(1, 0, 9f);
        rig.Menu.Host.Frame();
        Assert.Equal(("00", "00", "09"), (Text("Minutes"), Text("Seconds"), Text("Tenths")));
        rig.Menu.Host.Frame();
        Assert.Equal("60", Text("Seconds"));
        var seen = new List<string>();
        void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                rig.Menu.Host.Frame();
                seen.Add(Text("Tenths"));
            }
        }
        // 45 steps from 9 to 0; two of the first second's are gone already.
        Steps(42);
        // 1 + 1 + 42 frames make 44, one short of the 45 that end the first second.
        Assert.Equal("60", Text("Seconds"));
        Steps(1);
        Assert.Equal("59", Text("Seconds"));
        Assert.Equal(9f, rig.Timer.milliCount);
        Steps(44);
        Assert.Equal("59", Text("Seconds"));
        Steps(1);
        Assert.Equal("58", Text("Seconds"));
        // Tenths run 9..0 and never show a minus sign.
        Assert.All(seen, t => Assert.Matches("^0[0-9]$", t));
        Assert.Contains("00", seen);
    }

    [Fact]
    public void Pause_freezes_all_three_labels_and_resume_carries_on_from_the_same_counts()
    {
        var rig = Started(0, 30, 9f);
        rig.Menu.Host.Run(3.33);
        rig.Manager.Pause();
        var frozen = (Text("Minutes"), Text("Seconds"), Text("Tenths"), rig.Timer.milliCount);
        rig.Menu.Host.Run(5);
        Assert.Equal(frozen, (Text("Minutes"), Text("Seconds"), Text("Tenths"), rig.Timer.milliCount));
        rig.Manager.Resume();
        // Timed from the resume, so the 5 s spent paused stay out of the measured span.
        double resumed = rig.SinceStart;
        Assert.True(rig.Menu.Host.RunUntil(() => GameTime.Scale == 0f, 40));
        // 27 s of countdown in all, 3.33 of them before the pause.
        Assert.InRange(rig.SinceStart - resumed, 27 - 3.33 - 0.05, 27 - 3.33 + 0.05);
    }

    [Fact]
    public void Resume_after_a_time_out_restarts_the_countdown_which_times_out_again_at_the_next_step()
    {
        var rig = Started(0, 1, 0f);
        Assert.True(rig.Menu.Host.RunUntil(() => GameTime.Scale == 0f, 3));
        // Resume sets the timer going but gives back no time, so with the counts still used up one
        // frame stops the world again.
        rig.Manager.Resume();
        Assert.True(rig.Timer.startTimer);
        rig.Menu.Host.Frame();
        Assert.Equal(0f, GameTime.Scale);
        Assert.False(rig.Timer.startTimer);
    }
}

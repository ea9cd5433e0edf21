/*
 * Runs the Spinner behaviour in a headless host with frames of 0.02 s and checks its angle, the
 * rotation it writes, its pause and its random start. The tests of motion run one frame first and
 * measure from the angle found then, because the start angle differs from run to run.
 */
using System.Numerics;
using Offroad.Engine.Hosting;
using Offroad.Engine.Maths;
using Offroad.Engine.Objects;
using Offroad.Game.Effects;
using Xunit;

namespace Offroad.Game.Tests.Effects;

public class SpinnerTests
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02);

    /// <summary>
    /// Speed is in turns a second: 0.5 makes 180 degrees a second, and 100 frames of 0.02 s last 2
    /// s, so the angle must grow by 360 without wrapping.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 180f)]
    [InlineData(-1f, -360f)]
    [InlineData(0f, 0f)]
    public void The_angle_grows_by_speed_turns_a_second_unwrapped_and_sets_the_whole_world_rotation(float speed, float perSecond)
    {
        var coin = new SceneObject("Coin");
        // Starts tilted so that the Up checks fail if the spinner merely adds its turn to the
        // existing rotation.
        coin.Transform.Rotation = Rotation.Euler(30, 0, 10);
        var spinner = coin.AddComponent<Spinner>(s => s.Speed = speed);
        _host.Frame();
        float first = spinner.m_angle;
        _host.Frames(100);
        // Float sums over a hundred frames from a random start angle drift by a few thousandths.
        Assert.InRange(spinner.m_angle, first + perSecond * 2f - 0.05f, first + perSecond * 2f + 0.05f);

        // A turn of m_angle about the vertical in the negative sense, with the tilt gone.
        var expected = Rotation.AngleAxis(-spinner.m_angle, Directions.Up);
        Assert.True(Rotation.Angle(expected, coin.Transform.Rotation) < 0.01f);
        Assert.Equal(Directions.Up.X, coin.Transform.Up.X, 4);
        Assert.Equal(Directions.Up.Y, coin.Transform.Up.Y, 4);
    }

    [Fact]
    public void The_spinner_stands_still_at_time_scale_zero()
    {
        var spinner = new SceneObject("Wheel").AddComponent<Spinner>(s => s.Speed = 2f);
        _host.Frame();
        Engine.Loop.GameTime.Scale = 0f;
        float angle = spinner.m_angle;
        _host.Frames(20);
        Assert.Equal(angle, spinner.m_angle);
    }

    [Fact]
    public void Every_activation_draws_a_fresh_start_angle_within_0_to_360()
    {
        var coin = new SceneObject("Coin");
        var spinner = coin.AddComponent<Spinner>();
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            coin.SetActive(false);
            coin.SetActive(true);
            Assert.InRange(spinner.m_angle, 0f, 360f);
            seen.Add(spinner.m_angle);
        }
        Assert.True(seen.Count > 15);
        var spread = seen.Max() - seen.Min();
        // Twenty uniform draws would span less than half the circle only about once in 50,000
        // runs.
        Assert.True(spread > 180f, $"start angles spread only {spread}");
    }
}

/*
 * Checks that ad events reach their handlers on the loop's thread although the timer answers on
 * another one. The timer callback only queues the answer, and a later frame runs the handler. Both
 * the frame-clock timer and the wall-clock timer go through the same noting wrapper.
 */
using Offroad.AdNetworks.Mobile;
using Offroad.AdNetworks.Simulation;
using Xunit;

namespace Offroad.Game.Tests.AdNetworks;

public class ThreadingTests
{
    /// <summary>Passes callbacks to a real timer and notes the thread each one ran on.</summary>
    private sealed class ThreadNotingTimer(IAdTimer inner) : IAdTimer
    {
        public readonly List<int> CallbackThreads = new();

        public void Schedule(TimeSpan delay, Action callback) => inner.Schedule(delay, () =>
        {
            // Noted before the callback runs, so once the answer is in the loop's queue the thread
            // id is already in the list.
            lock (CallbackThreads) CallbackThreads.Add(Environment.CurrentManagedThreadId);
            callback();
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Answers_from_the_timer_thread_run_their_handlers_on_the_loop_thread(bool wallClock)
    {
        int testThread = Environment.CurrentManagedThreadId;
        ThreadNotingTimer? timer = null;
        // The rig calls configure after it has put the chosen timer into the options, so the
        // wrapper goes around the right one in both rows.
        var rig = new NetworkRig(configure: o =>
        {
            timer = new ThreadNotingTimer(o.Timer!);
            o.Timer = timer;
        }, timer: wallClock ? new ThreadTimer() : null);
        // This row waits in real time, so it asks for 5 ms instead of the rig's 500 ms.
        if (wallClock) rig.Options.LoadDelay = TimeSpan.FromMilliseconds(5);
        rig.StartClient();

        var handlerThreads = new List<(int Thread, bool OnLoop)>();
        var ad = new RewardedUnit(TestAdUnits.Rewarded);
        ad.Loaded += (_, _) => handlerThreads.Add((Environment.CurrentManagedThreadId, rig.Loop.MainThread.IsMainThread));
        ad.Load(new AdQueryBuilder().Build());

        if (wallClock)
        {
            // The real timer thread answers on its own; wait (bounded) until its answer sits in the loop's queue.
            Assert.True(SpinWait.SpinUntil(() => rig.Loop.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
            // The answer is queued but no frame has run, so the handler must not have been called
            // yet.
            Assert.Empty(handlerThreads);
            rig.Host.Frame();
        }
        else
        {
            rig.RunPastLoad();
        }

        Assert.Single(timer!.CallbackThreads);
        // Holds for the frame-clock row as well: that timer also runs its callbacks off the test
        // thread, so both rows test the hand-over.
        Assert.NotEqual(testThread, timer.CallbackThreads[0]);
        Assert.Equal([(testThread, true)], handlerThreads);
    }
}

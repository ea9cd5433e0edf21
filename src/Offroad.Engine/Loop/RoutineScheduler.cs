/*
 * Holds the running routines and repeating calls and moves them on in Run, routines first.
 * Stopping and cancelling only set a flag, and entries leave the lists only after Run's loops, so
 * code called from a loop may start or stop work without shifting its indices. Work lasts while
 * the owner's object is active in the hierarchy; clearing only the owner's Enabled does not end
 * it.
 */
using System.Collections;
using Offroad.Engine.Device;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Loop;

/// <summary>Resumes timed routines and fires repeating calls, in game time.</summary>
internal sealed class RoutineScheduler(GameClock clock)
{
    private readonly List<Routine> _routines = new();
    private readonly List<RepeatingCall> _repeats = new();

    public int ActiveCount => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"A routine of {owner} was not started: its object is inactive.");
            routine.Stop();
            return routine;
        }
        // Added before the first step runs, so that a StopAll made from within that step finds it.
        _routines.Add(routine);
        routine.Advance(clock);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    public RepeatingCall Repeat(Behaviour owner, Action action, float firstDelay, float interval)
    {
        var call = new RepeatingCall(owner, action, clock.Now + firstDelay, interval);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy) call.Cancel();
        else _repeats.Add(call);
        return call;
    }

    public void CancelRepeats(Behaviour owner)
    {
        foreach (var r in _repeats)
            if (r.Owner == owner) r.Cancel();
    }

    /// <summary>One pass per frame: routines whose wait is over resume; repeating calls that are due fire.</summary>
    public void Run()
    {
        // Routines started during this loop lie beyond the count; Start has already run their
        // first step, so they wait for the next pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (!r.Owner.IsAlive || !r.Owner.SceneObject.ActiveInHierarchy) { r.Stop(); continue; }
            if (r.IsReady(clock)) r.Advance(clock);
        }
        _routines.RemoveAll(static r => r.IsDone);

        // Counted after the routines ran, so a call they just added with no delay fires in this
        // same pass.
        int repeatCount = _repeats.Count;
        for (int i = 0; i < repeatCount; i++)
        {
            var call = _repeats[i];
            if (call.IsCancelled) continue;
            if (!call.Owner.IsAlive || !call.Owner.SceneObject.ActiveInHierarchy) { call.Cancel(); continue; }
            // At most a handful of catch-up calls in one frame after a long stall.
            for (int n = 0; n < 8 && !call.IsCancelled && clock.Now >= call.NextAt - 1e-7; n++)
            {
                try
                {
                    call.Action();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"repeating call of {call.Owner}");
                }
                // The next time counts from the due time, not from now, so lateness does not add
                // up: due at 2.0 with interval 0.5 and the clock at 3.2, it fires three times and
                // is next due at 3.5.
                if (call.Interval <= 0f) call.Cancel();
                else call.NextAt += call.Interval;
            }
        }
        _repeats.RemoveAll(static c => c.IsCancelled);
    }
}

/*
 * Runs an iterator method step by step across frames. The scheduler asks IsReady on each pass and,
 * when it answers true, calls Advance, which clears the old wait, runs the innermost enumerator
 * and turns what it yields into the next wait. Frame, time, condition and other-routine waits sit
 * in separate fields, and IsReady needs all of them satisfied. Stop only sets IsDone; the
 * scheduler drops the routine later.
 */
using System.Collections;
using Offroad.Engine.Device;
using Offroad.Engine.Objects;

namespace Offroad.Engine.Loop;

/// <summary>A running timed routine. It ends when its enumerator ends, when stopped, or when its owner's object goes inactive.</summary>
public sealed class Routine
{
    /// <summary>
    /// The top is the innermost nested enumerator; the one below resumes only after the top has
    /// ended and been popped.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private long _resumeFrame;
    private double _resumeAt = double.NegativeInfinity;
    private bool _resumeScaled = true;
    private Func<bool>? _until;
    private Routine? _waitFor;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal bool IsReady(GameClock clock)
    {
        if (clock.FrameCount < _resumeFrame) return false;
        if (_waitFor != null && !_waitFor.IsDone) return false;
        if (_until != null && !Holds(_until)) return false;
        double now = _resumeScaled ? clock.Now : clock.UnscaledNow;
        // The tolerance lets a wait end on the frame that reaches its time even if rounding leaves
        // the clock just short. With no timed wait, negative infinity passes.
        return now >= _resumeAt - 1e-7;
    }

    /// <summary>Runs the routine until its next yield (or its end).</summary>
    internal void Advance(GameClock clock)
    {
        _resumeFrame = 0;
        _resumeAt = double.NegativeInfinity;
        _until = null;
        _waitFor = null;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"routine of {Owner}");
                IsDone = true;
                return;
            }
            // The step may have stopped this very routine, directly or by deactivating its owner's
            // object; what it yielded is then ignored.
            if (IsDone) return;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _resumeFrame = clock.FrameCount + 1;
                    return;
                case Wait.WaitSeconds ws:
                    _resumeScaled = ws.Scaled;
                    _resumeAt = (ws.Scaled ? clock.Now : clock.UnscaledNow) + ws.Duration;
                    return;
                case Wait.WaitUntil wu:
                    _until = wu.Condition;
                    // A condition that already holds costs no frame: the body goes on within this
                    // same call.
                    if (!Holds(wu.Condition))
                    {
                        _resumeFrame = clock.FrameCount + 1;
                        return;
                    }
                    _until = null;
                    continue;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    _waitFor = other;
                    return;
                default:
                    // Any other value, such as a number, waits one frame like null: yielded in
                    // frame 10, it resumes in frame 11.
                    _resumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
        IsDone = true;
    }

    /// <summary>Checks a wait condition; one that throws is logged and ends the routine, like a throwing step.</summary>
    private bool Holds(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"wait condition of a routine of {Owner}");
            IsDone = true;
            return false;
        }
    }
}

/*
 * Drives iterator-based routines by calling MoveNext and sorting each one by the object it
 * yielded. Start and the three Run methods all lead into Advance, which steps a routine until
 * FileUnder places it in one of three static waiting lists or it ends. The frame loop then has to
 * call RunFrame, RunFixed and RunEndOfFrame, each of which walks one list and advances what is
 * due. Only the per-frame list tests a wait condition, through Ready.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs routines at their points in the frame. Lists are double-buffered so a walk never allocates.</summary>
internal static class Coroutines
{
    // Half a microsecond of slack, so a wait of 0.5 s at 1/60 s frames ends on frame 30, not 31.
    const double Slack = 5e-7;

    static List<Coroutine> frame = new(), frameSpare = new();
    static List<Coroutine> fixedStep = new(), fixedSpare = new();
    static List<Coroutine> endOfFrame = new(), endSpare = new();

    /// <summary>
    /// Stopping a routine does not take it out of its list, so it still counts here until the next
    /// walk skips it.
    /// </summary>
    public static int RunningCount => frame.Count + fixedStep.Count + endOfFrame.Count;

    public static void Reset()
    {
        frame.Clear(); frameSpare.Clear();
        fixedStep.Clear(); fixedSpare.Clear();
        endOfFrame.Clear(); endSpare.Clear();
    }

    /// <summary>
    /// Runs the body at once up to its first wait, so a routine that never waits is already done
    /// when this returns.
    /// </summary>
    public static void Start(Coroutine c) => Advance(c);

    /// <summary>Moves the routine on until it yields something it must wait for, or ends.</summary>
    static void Advance(Coroutine c)
    {
        while (!c.IsDone && c.stack.Count > 0)
        {
            var top = c.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // Finishing drops the whole stack: an exception in a nested iterator ends its
                // parents too, and they cannot catch it.
                c.Finish();
                EngineLoop.Report(c.owner, e);
                return;
            }
            // The body may have stopped its own routine during MoveNext; the stack is then empty
            // and Pop would throw.
            if (c.IsDone) return;
            if (!more)
            {
                // A finished nested iterator hands control back to its parent in the same call,
                // with no frame in between.
                c.stack.Pop();
                continue;
            }
            if (FileUnder(c, top.Current)) return;
        }
        if (!c.IsDone) c.Finish();
    }

    /// <summary>Files the routine under what it yielded. False when it yielded a nested routine to run now.</summary>
    static bool FileUnder(Coroutine c, object? yielded)
    {
        c.yieldedFrame = Time.frameCount;
        switch (yielded)
        {
            case null:
                c.kind = WaitKind.NextFrame;
                frame.Add(c);
                return true;
            case WaitForSeconds w:
                c.kind = WaitKind.ScaledSeconds;
                // The deadline is fixed here, so changing the yielded object's seconds later does
                // not move this wait.
                c.resumeAt = Time.timeAsDouble + w.seconds;
                frame.Add(c);
                return true;
            case WaitForSecondsRealtime w:
                c.kind = WaitKind.RealtimeSeconds;
                c.resumeAt = Time.unscaledTimeAsDouble + w.waitTime;
                frame.Add(c);
                return true;
            case CustomYieldInstruction y:
                c.kind = WaitKind.Custom;
                c.custom = y;
                frame.Add(c);
                return true;
            case Coroutine other:
                c.kind = WaitKind.Routine;
                c.awaited = other;
                frame.Add(c);
                return true;
            case WaitForFixedUpdate:
                c.kind = WaitKind.FixedUpdate;
                fixedStep.Add(c);
                return true;
            case WaitForEndOfFrame:
                c.kind = WaitKind.EndOfFrame;
                endOfFrame.Add(c);
                return true;
            case IEnumerator nested:
                c.stack.Push(nested);
                return false;
            // Any other object, such as a boxed number, waits one frame just as null does.
            default:
                c.kind = WaitKind.NextFrame;
                frame.Add(c);
                return true;
        }
    }

    static bool Ready(Coroutine c)
    {
        // A routine filed in frame 10 resumes in frame 11 at the earliest, even if its condition
        // already holds.
        if (Time.frameCount <= c.yieldedFrame && c.kind != WaitKind.FixedUpdate) return false;
        switch (c.kind)
        {
            case WaitKind.ScaledSeconds: return Time.timeAsDouble + Slack >= c.resumeAt;
            case WaitKind.RealtimeSeconds: return Time.unscaledTimeAsDouble + Slack >= c.resumeAt;
            case WaitKind.Custom:
                try
                {
                    return !c.custom!.keepWaiting;
                }
                catch (Exception e)
                {
                    c.Finish();
                    EngineLoop.Report(c.owner, e);
                    return false;
                }
            // Stopping the awaited routine also releases the waiter, since IsDone covers both
            // endings.
            case WaitKind.Routine: return c.awaited!.IsDone;
            default: return true;
        }
    }

    public static void RunFrame() => Run(ref frame, ref frameSpare, checkReady: true);
    public static void RunFixed() => Run(ref fixedStep, ref fixedSpare, checkReady: false);
    public static void RunEndOfFrame() => Run(ref endOfFrame, ref endSpare, checkReady: false);

    static void Run(ref List<Coroutine> list, ref List<Coroutine> spare, bool checkReady)
    {
        if (list.Count == 0) return;
        var current = list;
        // Swapped before the walk, so routines that yield again land in the other list and wait
        // for the next pass instead of being resumed endlessly in this one.
        list = spare;
        for (int i = 0; i < current.Count; i++)
        {
            var c = current[i];
            if (c.IsDone) continue;
            if (checkReady && !Ready(c))
            {
                // Ready finishes a routine whose condition threw, and that one must not be filed
                // again.
                if (!c.IsDone) list.Add(c);
                continue;
            }
            c.custom = null;
            c.awaited = null;
            Advance(c);
        }
        current.Clear();
        spare = current;
    }
}

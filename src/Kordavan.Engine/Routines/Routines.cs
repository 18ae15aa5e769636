using System.Collections;

namespace Kordavan.Engine;

/// <summary>
/// The routine scheduler. A routine's first step runs inside the start call; later steps run at
/// step 6 of the frame when their wait is over. A routine stops for good when its owner's object is
/// deactivated or destroyed, or its owner is destroyed. Slots of ended routines go back to a
/// free list at the end of step 6, so that steady starting and ending allocates nothing here.
/// </summary>
internal static class Routines
{
    // Waits in seconds end within this much of their target, so frame deltas summed as floats still end on the exact frame.
    const double Tolerance = 1e-6;

    static readonly List<RoutineSlot> active = new();
    static readonly Stack<RoutineSlot> free = new();

    public static RoutineHandle Start(Component owner, IEnumerator? routine)
    {
        if (routine == null)
        {
            Log.Warning(owner, "StartRoutine with no routine");
            return default;
        }
        if (!owner.alive || !owner.obj.running)
        {
            Log.Warning(owner, "StartRoutine on {0}, whose object is inactive or destroyed: the routine does not run", owner.GetType().Name);
            return default;
        }
        var h = free.Count > 0 ? free.Pop() : new RoutineSlot();
        h.owner = owner;
        h.done = false;
        h.stack.Add(routine);
        (owner.routines ??= new List<RoutineSlot>(2)).Add(h);
        active.Add(h);
        var handle = new RoutineHandle(h);
        Step(h);
        return handle;
    }

    public static void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list == null || list.Count == 0) return;
        for (int i = 0; i < list.Count; i++) list[i].MarkDone();
        list.Clear();
    }

    internal static void Forget(RoutineSlot h) => h.owner?.routines?.Remove(h);

    /// <summary>Step 6: resumes every routine whose wait is over, in start order.</summary>
    public static void ResumeAll()
    {
        int frame = Time.FrameCount;
        // Routines started during this pass are past their first step and wait at least a frame.
        int count = active.Count;
        for (int i = 0; i < count && i < active.Count; i++)
        {
            var h = active[i];
            if (h.done || frame <= h.resumeFrame) continue;
            if (!Ready(h, frame)) continue;
            Step(h);
        }
        // Ended slots leave in order and are handed out again; their next use turns old handles finished.
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var h = active[i];
            if (!h.done)
            {
                active[kept++] = h;
                continue;
            }
            h.use++;
            h.owner = null;
            free.Push(h);
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    static bool Ready(RoutineSlot h, int frame)
    {
        switch (h.kind)
        {
            case Wait.Kind.NextFrame:
                return true;
            case Wait.Kind.Frames:
                return frame - h.resumeFrame >= h.waitFrames;
            case Wait.Kind.Seconds:
                return Time.ElapsedExact + Tolerance >= h.until;
            case Wait.Kind.RealSeconds:
                return Time.UnscaledElapsedExact + Tolerance >= h.until;
            case Wait.Kind.Until:
                return Check(h, expect: true);
            case Wait.Kind.While:
                return Check(h, expect: false);
            default:
                return h.waitingOn == null || h.waitingOn.IsDone;
        }
    }

    static bool Check(RoutineSlot h, bool expect)
    {
        try
        {
            return h.predicate == null || h.predicate() == expect;
        }
        catch (Exception e)
        {
            Log.Exception(e, h.owner);
            End(h);
            return false;
        }
    }

    // Runs the routine until its next yield: nested enumerators run inside their parent.
    static void Step(RoutineSlot h)
    {
        while (!h.done && h.stack.Count > 0)
        {
            var top = h.stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, h.owner);
                End(h);
                return;
            }
            if (h.done) return;            // stopped from inside its own step
            if (!more)
            {
                h.stack.RemoveAt(h.stack.Count - 1);
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                h.stack.Add(nested);
                continue;
            }
            SetWait(h, y);
            return;
        }
        if (!h.done) End(h);
    }

    static void End(RoutineSlot h)
    {
        h.MarkDone();
        Forget(h);
    }

    const int WaitOnHandle = 100;

    static void SetWait(RoutineSlot h, object? y)
    {
        h.resumeFrame = Time.FrameCount;
        h.predicate = null;
        h.waitingOn = null;
        switch (y)
        {
            case null:
                h.kind = Wait.Kind.NextFrame;
                break;
            case Wait.Instruction w:
                h.kind = w.kind;
                switch (w.kind)
                {
                    case Wait.Kind.Frames:
                        h.waitFrames = Math.Max(1, w.frames);
                        break;
                    case Wait.Kind.Seconds:
                        h.until = Time.ElapsedExact + w.seconds;
                        break;
                    case Wait.Kind.RealSeconds:
                        h.until = Time.UnscaledElapsedExact + w.seconds;
                        break;
                    default:
                        h.predicate = w.predicate;
                        break;
                }
                Wait.Return(w);
                break;
            case IWaitable waitable:
                h.kind = (Wait.Kind)WaitOnHandle;
                h.waitingOn = waitable;
                break;
            default:
                h.kind = Wait.Kind.NextFrame;
                break;
        }
    }

    public static IEnumerator Delayed(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    [StaticReset]
    static void Reset()
    {
        active.Clear();
        free.Clear();
    }
}

using System.Collections;

namespace Kordavan.Engine;

/// <summary>A routine's state: a stack of enumerators (nested ones run inside their parent) and what it waits for. Reused after the routine ends.</summary>
internal sealed class RoutineSlot
{
    internal Component? owner;
    internal readonly List<IEnumerator> stack = new(2);
    internal Wait.Kind kind;
    internal int resumeFrame;       // the frame it yielded in; it never resumes in that same frame
    internal int waitFrames;
    internal double until;
    internal Func<bool>? predicate;
    internal IWaitable? waitingOn;
    internal bool done;
    /// <summary>Counts the slot's uses, so that a handle from an earlier use reads as finished.</summary>
    internal int use;

    internal void Stop()
    {
        if (done) return;
        MarkDone();
        if (owner != null) Routines.Forget(this);
    }

    internal void MarkDone()
    {
        done = true;
        stack.Clear();
        predicate = null;
        waitingOn = null;
    }
}

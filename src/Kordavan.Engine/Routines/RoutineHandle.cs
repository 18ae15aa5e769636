using System.Collections;

namespace Kordavan.Engine;

/// <summary>A running routine: a stack of enumerators (nested ones run inside their parent) and what it waits for.</summary>
public sealed class RoutineHandle : IWaitable
{
    internal Component? owner;
    internal readonly List<IEnumerator> stack = new(2);
    internal Wait.Kind kind;
    internal int resumeFrame;       // the frame it yielded in; it never resumes in that same frame
    internal int waitFrames;
    internal double until;
    internal Func<bool>? predicate;
    internal IWaitable? waitingOn;
    bool done;

    internal RoutineHandle() { }

    public bool IsDone => done;

    /// <summary>The component that owns the routine.</summary>
    public Component? Owner => owner;

    public void Stop()
    {
        if (done) return;
        done = true;
        stack.Clear();
        predicate = null;
        waitingOn = null;
        if (owner != null) Routines.Forget(this);
    }

    internal void MarkDone()
    {
        done = true;
        stack.Clear();
        predicate = null;
        waitingOn = null;
    }

    internal static RoutineHandle Finished()
    {
        var h = new RoutineHandle();
        h.done = true;
        return h;
    }
}

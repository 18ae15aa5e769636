/*
 * Holds queued actions until a frame later than the one that queued them, when Pump runs them in
 * queue order.
 */
namespace Kordavan.Engine;

/// <summary>Asynchronous loads waiting for a later frame, finished at step 2 of the frame.</summary>
internal static class AsyncWork
{
    struct Job
    {
        public int StartFrame;
        public Action Run;
    }

    static readonly List<Job> jobs = new();
    static readonly List<Job> running = new();

    public static void Enqueue(Action run) => jobs.Add(new Job { StartFrame = Time.FrameCount, Run = run });

    public static void Pump()
    {
        if (jobs.Count == 0) return;
        running.Clear();
        // Going backwards keeps RemoveAt from shifting unvisited entries, but fills running in
        // reverse: A, B become B, A, and the second backward loop restores A, B.
        for (int i = jobs.Count - 1; i >= 0; i--)
        {
            if (jobs[i].StartFrame >= Time.FrameCount) continue;
            running.Add(jobs[i]);
            jobs.RemoveAt(i);
        }
        // A job enqueued from here joins jobs, not running, and waits for a later frame.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            // A throwing job is logged, and the rest still run.
            try { running[i].Run(); }
            catch (Exception e) { Log.Exception(e, null); }
        }
        running.Clear();
    }

    [StaticReset]
    static void Reset()
    {
        jobs.Clear();
        running.Clear();
    }
}

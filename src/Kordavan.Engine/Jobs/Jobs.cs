namespace Kordavan.Engine;

/// <summary>
/// The stand-in for worker jobs: a job runs inside Schedule on the calling thread, so results are
/// the same on every run and ready as soon as Schedule returns. Results go into pooled
/// <see cref="JobBuffer{T}"/>s, since a job struct is copied when scheduled.
/// </summary>
public static class Jobs
{
    public static JobHandle Schedule<T>(T job) where T : struct, IJob
    {
        job.Execute();
        return default;
    }

    /// <summary>Runs the job on the caller's copy, so its fields keep what Execute wrote.</summary>
    public static JobHandle Run<T>(ref T job) where T : struct, IJob
    {
        job.Execute();
        return default;
    }

    public static JobHandle Schedule<T>(T job, int count) where T : struct, IJobFor
    {
        for (int i = 0; i < count; i++) job.Execute(i);
        return default;
    }

    public static void CompleteAll(ReadOnlySpan<JobHandle> handles) { }
}

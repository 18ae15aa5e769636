namespace Kordavan.Engine;

/// <summary>The handle of a scheduled job. Jobs finish inside Schedule, so it is always complete.</summary>
public readonly struct JobHandle
{
    public bool IsCompleted => true;

    /// <summary>Nothing to wait for: the job already ran.</summary>
    public void Complete() { }
}

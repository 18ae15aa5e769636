namespace Kordavan.Game.Home;

/// <summary>The day's progress of one task.</summary>
public sealed class TaskRecord
{
    public int taskId;
    public long progressCount;
    public bool taskComplete;
    /// <summary>The reward has been taken.</summary>
    public bool getAward;
}

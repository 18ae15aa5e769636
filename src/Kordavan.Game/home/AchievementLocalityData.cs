using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The daily task progress ("AchievementLocalityData"), wiped by the once-a-day reset.</summary>
public sealed class AchievementLocalityData : LocalityDataBase<AchievementLocalityData>
{
    /// <summary>Absent in a record that was never reset.</summary>
    public TaskRecord? mainTask;
    public List<TaskRecord> taskRecords = new();

    /// <summary>One zeroed record per configured task, in configuration order, and a zeroed main task.</summary>
    public static void ResetData()
    {
        var data = new AchievementLocalityData();
        // Until the daily tasks ship their table, a missing one simply means no tasks today.
        var config = AssetManager.Load<AchievementConfig>(nameof(AchievementConfig));
        int count = config?.items.Count ?? 0;
        for (int i = 0; i < count; i++) data.taskRecords.Add(new TaskRecord { taskId = i });
        data.mainTask = new TaskRecord { taskId = 0 };
        SetLocalityData(data);
    }

    /// <summary>
    /// Adds <paramref name="progressCount"/> to every task of <paramref name="type"/> (for earned
    /// resources only those of <paramref name="resourceType"/>); a task reaching its count completes
    /// once and counts one for the main task.
    /// </summary>
    public static void UpdateAchievement(AchievementType type, long progressCount, AwardType resourceType)
    {
        var data = GetLocalityData();
        // A record that was never reset has no tasks, and then needs no configuration either.
        var config = data.taskRecords.Count > 0 ? AchievementConfig.Load() : null;
        if (config != null)
        {
            foreach (var record in data.taskRecords)
            {
                var item = AchievementConfig.GetAchievement(record.taskId);
                if (item == null || item.type != type) continue;
                if (type == AchievementType.EarnResource && !item.resourceType.Equals(resourceType)) continue;
                record.progressCount += progressCount;
                if (record.taskComplete || record.progressCount < item.finishCount) continue;
                record.taskComplete = true;
                data.mainTask ??= new TaskRecord();
                data.mainTask.progressCount += 1;
                if (data.mainTask.progressCount >= config.mainAchievement.finishCount) data.mainTask.taskComplete = true;
            }
        }
        SetLocalityData(data);
    }
}

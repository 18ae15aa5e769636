using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The daily task progress ("AchievementLocalityData"), wiped by the once-a-day reset.</summary>
public sealed class AchievementLocalityData : LocalityDataBase<AchievementLocalityData>
{
    /// <summary>Absent in a record that was never reset; read as a fresh main task.</summary>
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
    /// The record, grown to the configuration: a table with more tasks than the record gets fresh
    /// records for the missing ones (saved), and a record without a main task gets a fresh one.
    /// </summary>
    public static AchievementLocalityData GetMatched()
    {
        var data = GetLocalityData();
        bool changed = false;
        if (data.mainTask == null)
        {
            data.mainTask = new TaskRecord { taskId = 0 };
            changed = data.taskRecords.Count > 0;
        }
        var config = AchievementConfig.Load();
        if (config != null)
        {
            for (int i = data.taskRecords.Count; i < config.items.Count; i++)
            {
                data.taskRecords.Add(new TaskRecord { taskId = i });
                changed = true;
            }
        }
        if (changed) SetLocalityData(data);
        return data;
    }

    /// <summary>
    /// Adds <paramref name="progressCount"/> to every task of <paramref name="type"/> (for earned
    /// resources only those of <paramref name="resourceType"/>); a task reaching its count completes
    /// once and counts one for the main task. Saves once.
    /// </summary>
    public static void UpdateAchievement(AchievementType type, long progressCount, AwardType resourceType)
    {
        if (type == AchievementType.TaskComplete || progressCount < 0) return;
        var data = GetLocalityData();
        // A record that was never reset has no tasks, and then needs no configuration either.
        var config = data.taskRecords.Count > 0 ? AchievementConfig.Load() : null;
        if (config != null)
        {
            data.mainTask ??= new TaskRecord { taskId = 0 };
            foreach (var record in data.taskRecords)
            {
                var item = AchievementConfig.GetAchievement(record.taskId);
                if (item == null)
                {
                    Log.Warning("daily tasks: the record of task {0} has no row in \"AchievementConfig\"; skipped", record.taskId);
                    continue;
                }
                if (item.type != type) continue;
                if (type == AchievementType.EarnResource && !item.resourceType.Equals(resourceType)) continue;
                record.progressCount += progressCount;
                if (record.taskComplete || record.progressCount < item.finishCount) continue;
                record.taskComplete = true;
                data.mainTask.progressCount += 1;
                if (data.mainTask.progressCount >= config.mainAchievement.finishCount) data.mainTask.taskComplete = true;
            }
        }
        SetLocalityData(data);
    }

    /// <summary>Today's count of the first task of <paramref name="type"/>; 0 (with a warning) when no task counts it.</summary>
    public static long GetAchievementProgress(AchievementType type)
    {
        var config = AchievementConfig.Load();
        var data = GetLocalityData();
        if (config != null)
        {
            for (int i = 0; i < config.items.Count; i++)
            {
                if (config.items[i].type != type) continue;
                foreach (var record in data.taskRecords)
                    if (record.taskId == i) return record.progressCount;
                return 0;
            }
        }
        Log.Warning("daily tasks: no task of type {0} in \"AchievementConfig\"; its progress reads 0", type);
        return 0;
    }

    /// <summary>Marks the reward of the main task, or of task <paramref name="taskId"/>, taken.</summary>
    public static void GetAward(int taskId, bool isMainTask)
    {
        var data = GetMatched();
        if (isMainTask) data.mainTask!.getAward = true;
        else
            foreach (var record in data.taskRecords)
                if (record.taskId == taskId) record.getAward = true;
        SetLocalityData(data);
    }
}

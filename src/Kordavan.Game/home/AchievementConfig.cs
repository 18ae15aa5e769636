using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The daily tasks ("AchievementConfig"); a task's id is its index. The main task counts finished tasks.</summary>
public sealed class AchievementConfig : DataBaseSingleton<AchievementConfig>
{
    public List<AchievementConfigItem> items = new();
    public AchievementConfigItem mainAchievement = new();

    /// <summary>The task at <paramref name="idx"/>, or null outside the list (or without the asset).</summary>
    public static AchievementConfigItem? GetAchievement(int idx)
    {
        var config = Load();
        if (config == null || idx < 0 || idx >= config.items.Count) return null;
        return config.items[idx];
    }
}

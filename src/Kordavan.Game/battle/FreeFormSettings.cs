/*
 * Holds a spawner's limit by time, by count or none, and words the active one as Chinese text.
 */
using System.Globalization;

namespace Kordavan.Game.Battle;

/// <summary>The limit of a free-form spawner.</summary>
public class FreeFormSettings
{
    public SpawnLimitType limitType = SpawnLimitType.Timed;
    public int limitSpawnCount = 20;
    public int limitSpawnTime = 20;

    /// <summary>
    /// Only the number matching limitType is shown: the defaults, Timed and 20, give a 20-second
    /// limit and leave limitSpawnCount out.
    /// </summary>
    public string GetGizmosMessage() => limitType switch
    {
        SpawnLimitType.None => "模式: 无限生成",
        SpawnLimitType.Timed => string.Format(CultureInfo.InvariantCulture, "模式: 限制时间\n时间限制:{0}(秒)", limitSpawnTime),
        SpawnLimitType.Count => string.Format(CultureInfo.InvariantCulture, "模式: 限制数量\n生成总数:{0}", limitSpawnCount),
        _ => "",
    };
}

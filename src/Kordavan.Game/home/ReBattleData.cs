using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>
/// The home screen's replay choice: an already passed level played again. Not saved. Every entry
/// into a battle that is not a replay clears it first; a replay keeps it through its stages, its
/// settlement and its chest, and a sweep clears it when its reward dialog has handed out the chest.
/// </summary>
public static class ReBattleData
{
    public static bool isReBattle;
    public static int level;

    /// <summary>The level being played: the replayed one during a replay, else the player's level.</summary>
    public static int GetLevel() => isReBattle ? level : GamePlayerData.GetLevel();

    public static void Set(int replayLevel)
    {
        isReBattle = true;
        level = replayLevel;
    }

    public static void Clear()
    {
        isReBattle = false;
        level = 0;
    }

    /// <summary>A wiped save leaves no replay behind.</summary>
    public static void OnSaveWiped() => Clear();

    [StaticReset]
    static void Reset() => Clear();
}

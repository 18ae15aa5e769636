using Kordavan.Engine;
using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The home screen's replay choice: an already passed level played again.</summary>
public static class ReBattleData
{
    public static bool isReBattle;
    public static int level;

    /// <summary>The level being played: the replayed one during a replay, else the player's level.</summary>
    public static int GetLevel() => isReBattle ? level : GamePlayerData.GetLevel();

    /// <summary>A wiped save leaves no replay behind.</summary>
    public static void OnSaveWiped() => Reset();

    [StaticReset]
    static void Reset()
    {
        isReBattle = false;
        level = 0;
    }
}

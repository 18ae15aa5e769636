using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>The replay state that the battle, the settlement and the home page read.</summary>
public static class ReBattleData
{
    /// <summary>Whether the battle being entered is a replay of a passed level.</summary>
    public static bool isReBattle;
    /// <summary>The level being replayed.</summary>
    public static int level;

    /// <summary>The level a replay plays; 0 when it is no replay.</summary>
    public static int GetLevel() => isReBattle ? level : 0;

    [StaticReset]
    static void Reset()
    {
        isReBattle = false;
        level = 0;
    }
}

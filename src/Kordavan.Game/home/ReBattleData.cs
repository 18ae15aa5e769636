using Kordavan.Game.Data;

namespace Kordavan.Game.Home;

/// <summary>The stage a battle replays. Replays are still to come: the level is the player's saved one.</summary>
public static class ReBattleData
{
    /// <summary>The level of the battle being entered: the saved player level while there is no replay.</summary>
    public static int GetLevel() => GamePlayerData.GetLevel();
}

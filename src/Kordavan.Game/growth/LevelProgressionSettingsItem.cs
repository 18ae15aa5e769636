namespace Kordavan.Game.Growth;

/// <summary>One level of a level table: its threshold and the perks granted on reaching it.</summary>
public class LevelProgressionSettingsItem
{
    public int level = 1;
    /// <summary>Total experience at which this level is reached.</summary>
    public int expThreshold;
    public List<Perk> perkList = new();
}

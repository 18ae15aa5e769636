namespace Kordavan.Game.Weapons;

/// <summary>One split step of a shot.</summary>
public class SplitSettingItem
{
    /// <summary>Shots made by the split.</summary>
    public int splitCount = 2;
}

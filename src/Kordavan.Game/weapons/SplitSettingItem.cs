namespace Kordavan.Game.Weapons;

/// <summary>One split step of a shot.</summary>
public class SplitSettingItem
{
    /// <summary>Children of the split.</summary>
    public int count = 8;
}

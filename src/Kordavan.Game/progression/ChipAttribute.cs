namespace Kordavan.Game.Progression;

/// <summary>One bonus of a chip: its value at level 1 and the rise per level above it.</summary>
public sealed class ChipAttribute
{
    public ChipType type;
    public float baseProperty;
    public float upgradeProperty;

    public string AttributeLabel => ChipTypes.Label(type);

    /// <summary>The value at <paramref name="level"/>.</summary>
    public float ValueAt(int level) => baseProperty + upgradeProperty * (level - 1);
}

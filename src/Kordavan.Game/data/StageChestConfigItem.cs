namespace Kordavan.Game.Data;

/// <summary>One slot of the stage chest cycle.</summary>
public sealed class StageChestConfigItem
{
    public bool hasReward;
    public ChestType chestType;
}

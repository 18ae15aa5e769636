using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>
/// What the after-evolution dialog compares: the tank and its level and evolution level before
/// the step that opened the dialog, so the numbers show that step's gain.
/// </summary>
public sealed class TankUpgradeViewData
{
    public string tankId = "";
    public int levelBefore;
    public int evolutionBefore;

    public TankUpgradeViewData() { }

    public TankUpgradeViewData(string tankId, int levelBefore, int evolutionBefore)
    {
        this.tankId = tankId;
        this.levelBefore = levelBefore;
        this.evolutionBefore = evolutionBefore;
    }

    /// <summary>The tank as it stands now, before the step about to be taken.</summary>
    public static TankUpgradeViewData Before(string tankId)
    {
        var record = TankLocalityData.GetLocalityData(tankId);
        return new TankUpgradeViewData(tankId, record.level, record.evolutionLevel);
    }
}

using Kordavan.Engine;

namespace Kordavan.Game.Progression;

/// <summary>What the chips equipped on a tank add.</summary>
public static class ChipManager
{
    /// <summary>The summed bonuses of the chips on <paramref name="tankId"/>, percent types as fractions; read afresh on every call.</summary>
    public static ChipResult GetChipResultByTank(string tankId)
    {
        var result = new ChipResult();
        foreach (var chipId in ChipUnlockData.GetEquippedChips(tankId))
        {
            var row = ChipConfig.GetChipConfig(chipId);
            if (row == null)
            {
                Log.Warning("chips: tank \"{0}\" carries \"{1}\", which is not in the chip table; skipped", tankId, chipId);
                continue;
            }
            int level = ChipLocalityData.GetLocalityData(row.chipId).level;
            foreach (var attribute in row.attributes) ChipTypes.AddTo(result, attribute.type, attribute.ValueAt(level));
        }
        return result;
    }
}

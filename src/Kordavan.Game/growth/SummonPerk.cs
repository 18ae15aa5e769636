using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Summons an officer tank, or powers up the weapons of one already fighting.</summary>
public class SummonPerk : Perk
{
    public enum SummonType
    {
        NewSummon = 0,
        SummonEnhance = 1,
    }

    public string tankId = "";
    public SummonType type;

    public override void ApplyPerk(PlayerPerk playerPerk, bool isNew)
    {
        switch (type)
        {
            case SummonType.NewSummon:
                // A re-bought level after a respawn summons only an officer that is gone.
                if (isNew || !HasLivingOfficer(tankId)) UnitPlayerManager.AddTank(tankId);
                break;
            case SummonType.SummonEnhance:
                var units = UnitPlayerManager.GetAllPlayerUnits();
                if (units == null) return;
                foreach (var unit in units)
                {
                    if (!unit.Exists() || !string.Equals(unit.tankId, tankId, StringComparison.Ordinal)) continue;
                    // A surviving officer keeps its weapon group; only the count comes back.
                    if (isNew) unit.WeaponPowerUp(false, 30f);
                    playerPerk.AddTankEnhance(tankId);
                    return;
                }
                break;
        }
    }

    static bool HasLivingOfficer(string tankId)
    {
        int count = UnitPlayerManager.GetWingManCount();
        for (int i = 0; i < count; i++)
        {
            var wing = UnitPlayerManager.GetWingManByIndex(i);
            if (wing.Exists() && wing.self.Exists() && string.Equals(wing.self!.tankId, tankId, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public override Perk Clone()
    {
        var p = new SummonPerk();
        CopyTo(p);
        p.tankId = tankId;
        p.type = type;
        return p;
    }
}

using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;

namespace Kordavan.Game.Progression;

/// <summary>A tank's combat power, by the one formula every screen uses.</summary>
public class CombatPowerView : Component
{
    public Text? combatText;

    public void SetView(string tankId)
    {
        if (combatText.Exists()) combatText.Value = TankGrowthRules.Num(TankManage.GetTankCombatCapability(tankId));
    }
}

using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Units;

/// <summary>For stationary or externally driven enemies: the unit keeps only its base step.</summary>
public class EmptyUnitAICustomBehaviour : UnitAICustomBehaviourBase
{
    protected override void OnFirstFrame()
    {
        Object.Layer = Skar.AIUnitLayer;
        // The spawner may have scaled the unit already; scaling twice would multiply its hit points again.
        var level = LevelManager.Instance;
        if (level.Exists() && unitAI.Exists() && !unitAI.stageDataApplied)
        {
            level.OverRideUnitByStageData(unitAI, UnitType.Normal);
            unitAI.stageDataApplied = true;
        }
    }

    public override void UpdateBehaviour() { }
}

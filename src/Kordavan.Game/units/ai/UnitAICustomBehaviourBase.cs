using Kordavan.Engine;

namespace Kordavan.Game.Units;

/// <summary>A behaviour that replaces an enemy's built-in modes; the enemy calls its hook each frame it acts.</summary>
public abstract class UnitAICustomBehaviourBase : Component
{
    public UnitAI? unitAI;

    protected override void OnCreate()
    {
        if (unitAI == null) unitAI = GetComponent<UnitAI>();
    }

    public abstract void UpdateBehaviour();
}

using Kordavan.Engine;
using Kordavan.Game.Battle;

namespace Kordavan.Game.Units;

/// <summary>Ticks the unit's behaviour trees by hand: once per frame the unit acts, only while the battle is playing.</summary>
public class UnitAIByBehaviourTree : UnitAICustomBehaviourBase
{
    public List<BehaviourTree> behaviorTrees = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        BehaviourTreeManager.GetOrCreate();
        if (unitAI != null && behaviorTrees.Count == 0) Object.GetComponents(behaviorTrees);
    }

    public override void UpdateBehaviour()
    {
        if (unitAI == null || !GameManager.IsGamePlaying()) return;
        var manager = BehaviourTreeManager.GetOrCreate();
        for (int i = 0; i < behaviorTrees.Count; i++)
        {
            var tree = behaviorTrees[i];
            if (tree.Exists() && tree.Enabled) manager.Tick(tree);
        }
    }
}

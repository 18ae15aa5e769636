using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>The base of the unit conditions: the unit of the tree's object, found when the tree is built.</summary>
public abstract class UnitConditionalBase : ConditionTask
{
    protected Unit? _unit;

    protected override void OnAwake() => _unit = Object.GetComponent<Unit>();

    protected static BehaviourStatus Answer(bool fact, SharedBool? inverterResult = null)
    {
        if (inverterResult != null && inverterResult.Value) fact = !fact;
        return fact ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

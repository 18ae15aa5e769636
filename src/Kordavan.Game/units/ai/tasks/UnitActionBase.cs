using Kordavan.Engine;

namespace Kordavan.Game.Units.Tasks;

/// <summary>The base of the unit actions: the unit of the tree's object; without one an action does nothing and succeeds.</summary>
public abstract class UnitActionBase : ActionTask
{
    protected Unit? _unit;

    protected override void OnAwake() => _unit = Object.GetComponent<Unit>();
}

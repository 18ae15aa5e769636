using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>The unit check's stand-in enemy: it only runs the unit base step.</summary>
public sealed class UnitCheckUnit : UnitAI
{
    protected override void OnFrame() => OnUpdate();
}

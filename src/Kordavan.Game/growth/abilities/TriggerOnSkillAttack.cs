using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Fires its handlers when a skill is fired from the ability bar.</summary>
public class TriggerOnSkillAttack : TriggerBase
{
    protected override void OnEnable() => Skar.onFireSkill += Handle;
    protected override void OnDisable() => Skar.onFireSkill -= Handle;

    void Handle(Unit unit)
    {
        OnTrigger(Transform);
    }
}

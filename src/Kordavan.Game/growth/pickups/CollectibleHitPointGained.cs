using Kordavan.Game.Progression;
using Kordavan.Game.Units;

namespace Kordavan.Game.Growth;

/// <summary>Repairs the player: a fixed amount or a share of its full hit points, plus the repair training bonus.</summary>
public class CollectibleHitPointGained : CollectEffect
{
    public const string TrainingSkill = "TrainingSkill1";

    public float hitPoint = 10f;
    public bool isMultiply;

    public override void ApplyEffectSelf(UnitPlayer player)
    {
        float amount = isMultiply ? hitPoint * player.hitPointFull : hitPoint;
        amount += TrainingSkillManager.GetSkillResultById(TrainingSkill);
        float added = player.GainHitPoint(amount);
        if (added > 0f) PlayFeedbacks(player.Transform.Position, F0(added));
    }
}

using System.Collections;
using Kordavan.Game.Progression;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Growth;

/// <summary>An attack ability that fires a number of volleys, then goes: a turret, or a releasable item.</summary>
public class AttackAbilityBase : CustomAbilityBase
{
    public int rounds = 5;
    public float roundDelay = 0.5f;
    /// <summary>The training skill whose bonus the shots carry.</summary>
    public string skillId = "";

    protected override IEnumerator ShootRoutine()
    {
        int n = 0;
        while (n < rounds)
        {
            yield return Kordavan.Engine.Wait.Seconds(roundDelay);
            if (shotDelay > 0f) yield return Shoot();
            else ShootNow();
            n++;
        }
        yield return null;
        // Back to the pool rather than destroyed, so a turret costs no new object per launch.
        Release();
    }

    public override AttackStats GetAttackStats() => TrainingSkillManager.ModifyAttackStats(base.GetAttackStats(), skillId);

    public override int GetShootObjectCountOneTime() => shootPoints.Count * rounds;
}

/*
 * Pins down who owns a shot's hit record. TakeAttackCopy fills the shot's own record from a
 * template and hands out the same object again on the next launch, unless another shot has taken
 * it over through SetupAttackInstance. The tests compare object identity as well as values,
 * because a shared record or stats object would let one launch change the numbers of another.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Framework;
using Kordavan.Game.Weapons;
using static Kordavan.Game.Tests.Weapons.ShotFixture;

namespace Kordavan.Game.Tests.Weapons;

/// <summary>A pooled shot reuses its own hit record from launch to launch.</summary>
[Collection(StaticState.Name)]
public sealed class ShotAttackReuseTests : IDisposable
{
    readonly HeadlessHost host = Host();

    public void Dispose() => host.Dispose();

    static SimpleShootObject Shot() =>
        ObjectPoolManager.Spawn(Bullet(), Vector3.Zero, Quaternion.Identity)!.GetComponent<SimpleShootObject>()!;

    [Fact]
    public void A_reused_record_carries_nothing_from_its_previous_shot()
    {
        var so = Shot();
        var first = so.TakeAttackCopy(Attack(damage: 10f, aoe: 2f));
        // What a flight leaves on its record: hits from behind, a pass through, splits, reflections, an area count.
        first.isHitFromBack = true;
        first.isShootThrough = true;
        first.isSplit = true;
        first.splitCount = 3;
        first.splitTimes = 2;
        first.reflectTimes = 4;
        first.aoeSize = 7;
        // 99 would show up in the second launch, whose template carries 5, if the stats were not
        // refilled.
        first.aStats.damageMin = 99f;

        var template = Attack(damage: 5f);
        // A flag set on the template shows that the refill copies values and does not merely clear
        // the record.
        template.allowGainEnergyOnDead = true;
        var second = so.TakeAttackCopy(template);
        // A fresh clone serves as the yardstick, so the reused record is held to the same values a
        // new copy would have.
        var expected = template.Clone();

        Assert.Same(first, second);
        Assert.NotSame(template, second);
        // Sharing the stats object would let changes made in flight reach the caller's template.
        Assert.NotSame(template.aStats, second.aStats);
        Assert.Equal(expected.srcUnit, second.srcUnit);
        Assert.False(second.isHitFromBack);
        Assert.False(second.isShootThrough);
        Assert.Equal(expected.isSplit, second.isSplit);
        Assert.Equal(expected.splitCount, second.splitCount);
        Assert.Equal(expected.splitTimes, second.splitTimes);
        Assert.Equal(expected.reflectTimes, second.reflectTimes);
        Assert.Equal(expected.aoeSize, second.aoeSize);
        Assert.Equal(expected.isAOE, second.isAOE);
        Assert.True(second.allowGainEnergyOnDead);
        Assert.Equal(expected.aStats.damageMin, second.aStats.damageMin);
        Assert.Equal(expected.aStats.damageMax, second.aStats.damageMax);
        Assert.Equal(expected.aStats.aoeRadius, second.aStats.aoeRadius);
    }

    [Fact]
    public void A_record_another_shot_took_along_is_never_refilled()
    {
        var so = Shot();
        var child = Shot();
        var own = so.TakeAttackCopy(Attack(damage: 10f));
        // A split piece or a continuation flies on with the parent's record.
        child.SetupAttackInstance(own);

        var next = so.TakeAttackCopy(Attack(damage: 3f));

        Assert.NotSame(own, next);
        // The child's flight must keep its 10 damage while the parent's next launch carries 3.
        Assert.Equal(10f, own.aStats.damageMin);
        Assert.Equal(3f, next.aStats.damageMin);
        // The fresh record is the shot's own again: it is reused next time.
        Assert.Same(next, so.TakeAttackCopy(Attack(damage: 4f)));
    }

    [Fact]
    public void Custom_numbers_go_into_the_shots_own_record_but_a_borrowed_record_keeps_its_numbers()
    {
        var so = ObjectPoolManager.Spawn(Bullet("test/custom", s =>
        {
            s.useCustomAttackStats = true;
            s.customAttackStats.damageMin = 7f;
            s.customAttackStats.damageMax = 7f;
        }), Vector3.Zero, Quaternion.Identity)!.GetComponent<SimpleShootObject>()!;
        var own = so.TakeAttackCopy(Attack(damage: 10f));
        var ownStats = own.aStats;
        so.SetupAttackInstance(own);
        // On its own record the shot overwrites the numbers in place, and the stats object stays
        // the same.
        Assert.Same(ownStats, own.aStats);
        Assert.Equal(7f, own.aStats.damageMin);

        var borrowed = Attack(damage: 10f);
        var borrowedStats = borrowed.aStats;
        so.SetupAttackInstance(borrowed);
        // A borrowed record gets a new stats object with the custom 7, so whoever still holds the
        // old stats keeps reading 10.
        Assert.NotSame(borrowedStats, borrowed.aStats);
        Assert.Equal(10f, borrowedStats.damageMin);
        Assert.Equal(7f, borrowed.aStats.damageMin);
    }
}

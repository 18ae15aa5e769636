/*
 * Checks how effects given to a unit combine into one active effect, tick, expire and are taken
 * away again. The tests apply effects to an enemy, advance simulated time through the headless
 * host, and read the folded result from the unit's getters or from activeEffect. A battle is set
 * running before each test, since a paused one halts the effect timers. Step lengths mostly end a
 * little short of or past a tick or an expiry, so frame rounding doesn't decide the result.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units;

[Collection(StaticState.Name)]
public sealed class UnitEffectTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when
    /// UnitFixture.Battle creates its scene object.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();

    public UnitEffectTests() => UnitFixture.Battle();

    public void Dispose() => host.Dispose();

    FixtureAI Unit(float hp = 100f)
    {
        var u = UnitFixture.Enemy();
        u.hitPointFull = u.hitPoint = hp;
        host.Step();
        return u;
    }

    [Fact]
    public void Products_and_flags_fold_back_when_one_entry_expires()
    {
        var u = Unit();
        // Two entries with the same ID are kept side by side and multiply: 0.5 × 0.5 = 0.25. Only
        // the first carries shoot-through and reflection, so both must vanish with it after one
        // second while the second entry's values stay.
        u.ApplyEffect(new Effect { ID = 2, speedMul = 0.5f, duration = 1f, shootThrough = true, reflectTimes = 1 });
        u.ApplyEffect(new Effect { ID = 2, speedMul = 0.5f, duration = 3f, damageMul = 2f, aoeRangeAdd = 4f });
        Assert.Equal(0.25f, u.GetSpeedMultiplier());
        Assert.True(u.GetEffectShootThrough());
        Assert.True(u.GetEffectReflectEnable());
        Assert.Equal(4f, u.Active.aoeRangeAdd);
        host.StepSeconds(1.05f);
        Assert.Equal(0.5f, u.GetSpeedMultiplier());
        Assert.False(u.GetEffectShootThrough());
        Assert.Equal(0, u.GetEffectReflectTimes());
        Assert.Equal(2f, u.Active.damageMul);
        host.StepSeconds(2.1f);
        Assert.Empty(u.GetEffectList());
        Assert.Equal(1f, u.GetSpeedMultiplier());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_given_while_the_unit_is_inactive_counts_down_from_its_activation(bool ranBefore)
    {
        var u = UnitFixture.Enemy();
        if (ranBefore) host.Step();
        u.Object.SetActive(false);
        // The two idle seconds exceed the duration of one, yet the entry must survive them; after
        // activation 0.5 + 0.6 s passes it.
        u.ApplyEffect(new Effect { ID = 2, speedMul = 0.5f, duration = 1f, hitChance = 1f });
        host.StepSeconds(2f);
        Assert.Single(u.GetEffectList());
        u.Object.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.Equal(0.5f, u.GetSpeedMultiplier());
        host.StepSeconds(0.6f);
        Assert.Empty(u.GetEffectList());
        Assert.Equal(1f, u.GetSpeedMultiplier());
    }

    [Fact]
    public void Burns_take_the_summed_amount_every_fifth_of_a_second_and_count_their_level()
    {
        var u = Unit(1000f);
        foreach (var amount in new[] { 2f, 3f, 5f }) u.ApplyEffect(new Effect { ID = 1, burningAttack = amount, duration = 10f });
        Assert.Equal(3, u.Active.burningLevel);
        Assert.Equal(10f, u.Active.burningAttack);
        var texts = UnitFixture.Texts();
        // Five ticks fit into 1.01 s, each taking 2 + 3 + 5 = 10, so 1000 falls to 950.
        host.StepSeconds(1.01f);
        Assert.Equal(950f, u.hitPoint, 3);
        Assert.All(texts, t => Assert.Equal("-10", t.msg));
    }

    [Fact]
    public void A_burn_can_kill_without_a_killer()
    {
        var u = Unit(3f);
        int cleared = 0;
        Skar.onClearUnit += by => { Assert.Null(by); cleared++; };
        u.ApplyEffect(new Effect { ID = 1, burningAttack = 2f, duration = 5f });
        // Ticks at 0.2 and 0.4 s take 2 each, enough for 3 hit points; the handler gets null
        // because no unit dealt the damage.
        host.StepSeconds(0.45f);
        Assert.True(u.IsDestroyed());
        Assert.Equal(1, cleared);
    }

    [Fact]
    public void Heals_and_drains_tick_at_the_one_second_mark()
    {
        var u = Unit();
        u.hitPoint = 50f;
        u.energy = 50f;
        u.energyRate = 0f;
        u.ApplyEffect(new Effect { ID = 4, restoreHitPoint = 4f, restoreEnergy = -10f, duration = 2.5f });
        host.StepSeconds(0.9f);
        Assert.Equal(50f, u.hitPoint);
        host.StepSeconds(0.2f);
        Assert.Equal(54f, u.hitPoint);
        Assert.Equal(40f, u.energy);
        Assert.InRange(u.RegenPauseLeft, 4.8f, 5f);
        // A duration of 2.5 s holds two whole-second ticks, so the total healing is 8; the last
        // half second gives nothing.
        host.StepSeconds(3f);
        Assert.Equal(58f, u.hitPoint);
    }

    /// <summary>
    /// Fixes the unit draws so a roll can be set exactly at the chance or just above it; ranges
    /// return their lower bound.
    /// </summary>
    sealed class FirstDraw : IRandomSource
    {
        readonly float value;
        public FirstDraw(float v) => value = v;
        public float Range(float a, float b) => a;
        public int Range(int a, int b) => a;
        public float Value => value;
        public double Next01() => value;
        public uint NextUInt() => 0;
        public Vector3 InsideUnitSphere() => Vector3.Zero;
        public Vector2 InsideUnitCircle() => Vector2.Zero;
    }

    /// <summary>
    /// A draw equal to the chance lands (0.3 against 0.3) and 0.31 misses, but a chance of 0 is
    /// refused even at a draw of 0. A negative ID or a zero duration also refuses the effect.
    /// </summary>
    [Theory]
    [InlineData(-1, 1f, 1f, 0f, false)]
    [InlineData(1, 0f, 1f, 0f, false)]
    [InlineData(1, 1f, 0f, 0f, false)]
    [InlineData(1, 0.3f, 1f, 0.31f, false)]
    [InlineData(1, 0.3f, 1f, 0.3f, true)]
    [InlineData(1, 1f, 1f, 1f, true)]
    public void An_inapplicable_effect_or_a_failed_roll_changes_nothing(int id, float chance, float duration, float draw, bool added)
    {
        var u = Unit();
        var before = u.Active;
        Rng.Shared = new FirstDraw(draw);
        Assert.Equal(added, u.ApplyEffect(new Effect { ID = id, hitChance = chance, duration = duration, speedMul = 0.5f }));
        Assert.Equal(added ? 1 : 0, u.GetEffectList().Count);
        // The same object must remain: a refused effect doesn't cause a refold.
        if (!added) Assert.Same(before, u.Active);
        Assert.False(u.ApplyEffect(null));
    }

    [Fact]
    public void About_three_in_ten_land_at_a_chance_of_three_tenths()
    {
        var u = Unit();
        int landed = 0;
        for (int i = 0; i < 1000; i++) if (u.ApplyEffect(new Effect { ID = 1, hitChance = 0.3f })) landed++;
        // The mean is 300 with a standard deviation of about 14.5, so the band reaches some 3.4
        // deviations either way.
        Assert.InRange(landed, 250, 350);
    }

    /// <summary>
    /// The result is the larger of radius × mul and add: max(1, 3) = 3, max(4, 3) = 4, max(2 × 2,
    /// 3) = 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 3f, 3f)]
    [InlineData(4f, 1f, 3f, 4f)]
    [InlineData(2f, 2f, 3f, 4f)]
    public void The_area_bonus_is_a_lower_bound_of_the_outgoing_radius(float radius, float mul, float add, float expected)
    {
        var u = Unit();
        u.ApplyEffect(new Effect { ID = 3, aoeRangeMul = mul, aoeRangeAdd = add, damageMul = 2f, critChanceMul = 3f, critMultiplierMul = 1.5f });
        var stats = new AttackStats { aoeRadius = radius, damageMin = 1, damageMax = 2, critChance = 0.1f };
        Assert.Same(stats, u.ModifyAttackStatsToExistingEffect(stats));
        Assert.Equal(expected, stats.aoeRadius);
        // The stats are changed in place. critMultiplier was left at its default, so 3 after × 1.5
        // means that default is 2.
        Assert.Equal((2f, 4f, 3f), (stats.damageMin, stats.damageMax, stats.critMultiplier));
        Assert.Equal(0.3f, stats.critChance, 4);
    }

    [Fact]
    public void A_stun_stops_the_agent_at_once_and_an_applied_effect_shows_its_visual()
    {
        var o = new SceneObject("stunned");
        var agent = o.AddComponent<NavAgent>();
        var controller = o.AddComponent<UnitEffectController>();
        var u = o.AddComponent<FixtureAI>();
        host.Step();
        agent.Speed = 4f;
        var visual = new SceneObject("fx/Stun");
        visual.SetActive(false);
        u.ApplyEffect(new Effect { ID = 6, stun = true, duration = 1f, triggerEffectObj = visual });
        Assert.True(u.IsStunned());
        Assert.True(u.IsDestroyedOrStunned());
        // No frame has run since ApplyEffect, so the stun itself must zero the speed.
        Assert.Equal(0f, agent.Speed);
        Assert.Equal(1f, controller.RemainingOf(visual));
    }

    [Fact]
    public void The_effect_timer_waits_while_the_battle_is_paused()
    {
        var u = Unit();
        u.ApplyEffect(new Effect { ID = 1, burningAttack = 1f, duration = 1f });
        GameManager.PauseGame();
        host.StepSeconds(3f);
        Assert.Single(u.GetEffectList());
        Assert.Equal(100f, u.hitPoint);
        GameManager.ResumeGame();
        // The full second is still due after the pause: five burns of 1 take 100 to 95, the fifth
        // falling together with the expiry.
        host.StepSeconds(1.1f);
        Assert.Empty(u.GetEffectList());
        Assert.Equal(95f, u.hitPoint);
    }

    [Fact]
    public void Removing_and_clearing_refold()
    {
        var u = Unit();
        var slow = new Effect { ID = 2, speedMul = 0.5f };
        u.ApplyEffect(slow);
        u.ApplyEffect(new Effect { ID = 5, invincible = true });
        // Removal goes by reference: a different Effect with the same ID leaves both entries in
        // place.
        u.RemoveEffect(new Effect { ID = 2 });
        Assert.Equal(2, u.GetEffectList().Count);
        u.RemoveEffect(slow);
        Assert.Equal(1f, u.GetSpeedMultiplier());
        Assert.True(u.IsInvincible());
        u.ClearAllEffect();
        Assert.False(u.IsInvincible());
        Assert.Empty(u.GetEffectList());
        u.ApplyEffect(new Effect { ID = 1, duration = 0.1f });
        host.StepSeconds(0.2f);
        Assert.Empty(u.GetEffectList());
    }
}

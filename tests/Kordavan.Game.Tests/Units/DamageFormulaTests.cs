/*
 * Pins down the damage formula step by step: the base roll, the splash fall-off, the armour table,
 * criticals, and the bonuses that apply only to players. Most tests build attack stats and an
 * AttackInstance, then call GetFinalDamage through the Damage helper and compare with a number
 * worked out by hand. Chance is controlled by putting a scripted source into the static Rng.Shared
 * before the call. The damage table is also reached statically, and UseTable loads it only where a
 * test needs it, so elsewhere the armour factor is one. The last tests cover cloning, default
 * values, level scaling and the choice of a free catalogue id.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Units;

[Collection(StaticState.Name)]
public sealed class DamageFormulaTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>A random source whose float draws in [0, 1] are scripted; ranges take their lower end.</summary>
    sealed class Draws : IRandomSource
    {
        readonly Queue<float> values;
        public Draws(params float[] v) => values = new Queue<float>(v);
        public float Range(float a, float b) => a;
        public int Range(int a, int b) => a;
        /// <summary>
        /// Once the script runs out, further draws give 0.5, so a test that makes more draws than
        /// it lists still gets a fixed result.
        /// </summary>
        public float Value => values.Count > 0 ? values.Dequeue() : 0.5f;
        public double Next01() => Value;
        public uint NextUInt() => 0;
        public Vector3 InsideUnitSphere() => Vector3.Zero;
        public Vector2 InsideUnitCircle() => Vector2.Zero;
    }

    /// <summary>
    /// Puts the hit position before the armour so that armour can be left out; armour type 0 is
    /// then used.
    /// </summary>
    static float Damage(AttackInstance hit, Vector3 at, out bool critical, int armour = 0) => hit.GetFinalDamage(armour, at, out critical);

    [Fact]
    public void Equal_bounds_give_exactly_that_value_and_unequal_ones_stay_between_them()
    {
        Assert.Equal(7f, Damage(new AttackInstance(null, UnitFixture.Stats(7f)), Vector3.Zero, out _));
        // This test scripts no draws, so the roll is repeated to give a value outside the bounds a
        // chance to show up.
        for (int i = 0; i < 50; i++)
            Assert.InRange(Damage(new AttackInstance(null, UnitFixture.Stats(2f, 4f)), Vector3.Zero, out _), 2f, 4f);
    }

    /// <summary>
    /// The factor is 1 - distance / radius, held at 0.35 or more. Distance 5 of 10 gives 0.5, while
    /// 7 of 10 would give 0.3 and is lifted to 0.35. A radius of zero or below cannot be divided by
    /// and takes the floor at once, even at distance 0. Without both switches the factor is 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0f, 10f, 1f)]
    [InlineData(true, true, 5f, 10f, 0.5f)]
    [InlineData(true, true, 7f, 10f, 0.35f)]
    [InlineData(true, true, 10f, 10f, 0.35f)]
    [InlineData(true, true, 30f, 10f, 0.35f)]
    [InlineData(true, false, 9f, 10f, 1f)]
    [InlineData(false, true, 9f, 10f, 1f)]
    [InlineData(true, true, 0f, 0f, 0.35f)]
    [InlineData(true, true, 2f, -1f, 0.35f)]
    public void The_splash_fall_off_applies_to_area_copies_only_and_never_drops_below_its_floor(bool isAOE, bool diminishing, float distance, float radius, float factor)
    {
        var stats = UnitFixture.Stats(100f);
        stats.diminishingAOE = diminishing;
        stats.aoeRadius = radius;
        var hit = new AttackInstance(null, stats) { isAOE = isAOE, aoeDistance = distance };
        Assert.Equal(100f * factor, Damage(hit, Vector3.Zero, out _), 3);
    }

    [Fact]
    public void A_zero_radius_warns_once_per_source()
    {
        var stats = UnitFixture.Stats(1f);
        // Each pass makes a new AttackInstance, so the memory of having warned cannot live in the
        // instance.
        for (int i = 0; i < 3; i++) Damage(new AttackInstance(null, stats) { isAOE = true }, Vector3.Zero, out _);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("fall-off")));
    }

    void UseTable(string json)
    {
        // The JSON is put in place before the component is added, so the table reads this content
        // whenever it loads.
        DataFixture.UseContent(host, ("DamageTableDB", json));
        new SceneObject("table").AddComponent<DamageTable>();
    }

    /// <summary>
    /// Each armour row lists its factors by damage type: armour 0 against damage 1 reads the second
    /// entry of the first row, 1.5. The third row is one entry short on purpose, for the
    /// missing-factor cases.
    /// </summary>
    const string Table = """
        { "damageTypeList": [ { "ID": 0, "name": "常规" }, { "ID": 1, "name": "爆炸" } ],
          "armorTypeList": [ { "ID": 0, "name": "轻甲", "modifiers": [1, 1.5] },
                             { "ID": 1, "name": "重甲", "modifiers": [0.8, 1.2] },
                             { "ID": 2, "name": "短", "modifiers": [0.5] } ] }
        """;

    /// <summary>
    /// A negative id reads index 0, so armour -3 with damage 1 gives 1.5 and armour 1 with damage
    /// -2 gives 0.8. An id past the end is not clamped to the last entry: armour 3, damage 2 and
    /// the short row all give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1.5f)]
    [InlineData(1, 0, 0.8f)]
    [InlineData(-3, 1, 1.5f)]
    [InlineData(1, -2, 0.8f)]
    [InlineData(3, 0, 1f)]
    [InlineData(1, 2, 1f)]
    [InlineData(2, 1, 1f)]
    public void Modifiers_read_the_table_with_negative_ids_as_the_first_and_missing_entries_as_one(int armour, int damage, float factor)
    {
        UseTable(Table);
        Assert.Equal(factor, DamageTable.GetModifier(armour, damage));
        var stats = UnitFixture.Stats(10f);
        stats.damageType = damage;
        // The same factor must come out of the full formula, which shows that the armour argument
        // and the stats' damage type reach the table in the right order.
        Assert.Equal(10f * factor, Damage(new AttackInstance(null, stats), Vector3.Zero, out _, armour), 4);
    }

    [Fact]
    public void A_short_armour_row_gives_one_and_a_single_warning()
    {
        UseTable(Table);
        DamageTable.GetModifier(2, 1);
        DamageTable.GetModifier(2, 1);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("no factor")));
    }

    [Fact]
    public void Without_a_table_every_modifier_is_one_and_the_info_getters_log_and_answer_none()
    {
        // No DamageTable component has been added yet, so the modifier falls back to 1 without a
        // lookup.
        Assert.Equal(1f, DamageTable.GetModifier(0, 0));
        Assert.Null(DamageTable.GetArmorTypeInfo(0));
        Assert.Null(DamageTable.GetDamageTypeInfo(-1));
        Assert.True(LogCapture.Contains(LogLevel.Warning, "ArmorType requested does not exist"));
        Assert.True(LogCapture.Contains(LogLevel.Warning, "DamageType requested does not exist"));
        UseTable(Table);
        Assert.Equal("重甲", DamageTable.GetArmorTypeInfo(1)!.name);
        // The getter hands out the loaded list itself and not a copy, so a caller that changes it
        // changes the table.
        Assert.Same(DamageTableDB.Load()!.damageTypeList, DamageTable.GetAllDamageType());
    }

    /// <summary>
    /// The attack is critical when the draw is below the chance: 0.4 against 0.5 is, 0.6 is not. A
    /// chance of 0 must fail even on a draw of 0, so the comparison cannot include equality.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.99f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(0.5f, 0.4f, true)]
    [InlineData(0.5f, 0.6f, false)]
    public void An_AI_or_sourceless_attack_crits_by_its_chance_for_its_multiplier(float chance, float draw, bool critical)
    {
        Rng.Shared = new Draws(draw);
        var stats = UnitFixture.Stats(10f);
        stats.critChance = chance;
        stats.critMultiplier = 2.5f;
        var ai = UnitFixture.Enemy();
        // For an AI source the multiplier is used as it stands: 10 × 2.5 = 25. A player's critical
        // is worked out differently, as a later test shows.
        Assert.Equal(critical ? 25f : 10f, Damage(new AttackInstance(ai, stats), Vector3.Zero, out bool crit));
        Assert.Equal(critical, crit);
    }

    /// <summary>
    /// With the perk value at 0 the bonus is distance / 10 of the damage: distance 4 gives 10 × 1.4
    /// = 14. It is not capped, so distance 15 gives 25. The perk value is not simply added to that
    /// share, which would give 9 and 25 in the last two rows instead of 19 and 20; keep these rows
    /// when touching the formula.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 14f)]
    [InlineData(0f, 0f, 10f)]
    [InlineData(0f, 10f, 20f)]
    [InlineData(0f, 15f, 25f)]
    [InlineData(-0.5f, 4f, 19f)]
    [InlineData(1f, 5f, 20f)]
    public void A_player_adds_the_distance_share_even_with_neutral_perks(float inc, float distance, float expected)
    {
        // A draw of 1 is not below any ordinary chance, which keeps a critical out of the expected
        // sums.
        Rng.Shared = new Draws(1f);
        var p = UnitFixture.Player(position: Vector3.Zero);
        p.perk!.shootObjectStatG.damageIncreaseByDistancePlus = inc;
        Assert.Equal(expected, Damage(new AttackInstance(p, UnitFixture.Stats(10f)), new Vector3(distance, 0, 0), out _), 3);
    }

    [Fact]
    public void A_player_with_no_range_takes_no_distance_share_and_warns_once()
    {
        var p = UnitFixture.Player();
        // The distance share divides by the range, so a range of 0 has to skip the share. The
        // damage stays at the rolled 10 even though the target is 5 away.
        p.range = 0f;
        for (int i = 0; i < 3; i++) Assert.Equal(10f, Damage(new AttackInstance(p, UnitFixture.Stats(10f)), new Vector3(5, 0, 0), out _));
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("distance share")));
    }

    [Fact]
    public void A_players_critical_multiplies_by_one_more_than_the_multiplier_and_no_perk_never_crits()
    {
        Rng.Shared = new Draws(0f, 0f);
        var stats = UnitFixture.Stats(10f);
        stats.critChance = 1f;
        var p = UnitFixture.Player();
        // The player's factor is 1 + multiplier: with a multiplier of 2, 10 becomes 30. Hitting at
        // the player's own position keeps the distance share at zero.
        Assert.Equal(30f, Damage(new AttackInstance(p, stats), p.Transform.Position, out bool crit));
        Assert.True(crit);

        var bare = UnitFixture.Player("bare", perk: false);
        // Without a perk the chance is never used: a chance of 1 and a draw of 0 would otherwise
        // be a certain critical.
        Assert.Equal(10f, Damage(new AttackInstance(bare, stats), bare.Transform.Position, out crit));
        Assert.False(crit);
    }

    [Fact]
    public void Perk_critical_chance_factors_only_raise_the_chance()
    {
        var stats = UnitFixture.Stats(10f);
        stats.critChance = 0.2f;
        var p = UnitFixture.Player();
        // A draw of 0.5 misses the plain chance of 0.2, so the critical shows that the factor
        // raised it; 0.2 × 3 = 0.6 would be enough.
        p.perk!.shootObjectStatG.aoeRadiusAddCriticalChanceMul = 3f;
        Rng.Shared = new Draws(0.5f);
        Damage(new AttackInstance(p, stats), p.Transform.Position, out bool crit);
        Assert.True(crit);
        // Multiplying by 0.1 would cut the chance to 0.02 and the draw of 0.1 would miss. It still
        // crits, so a factor below one leaves the chance at 0.2.
        p.perk.shootObjectStatG.aoeRadiusAddCriticalChanceMul = 0.1f;
        Rng.Shared = new Draws(0.1f);
        Damage(new AttackInstance(p, stats), p.Transform.Position, out crit);
        Assert.True(crit);
    }

    /// <summary>
    /// A split shot from a player is halved, 10 to 5, unless the perk switches the reduction off.
    /// The last row uses an enemy as the source and keeps the full 10.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 5f)]
    [InlineData(true, true, false, 10f)]
    [InlineData(false, false, false, 10f)]
    [InlineData(true, false, true, 10f)]
    public void Only_a_players_split_shot_takes_the_split_reduction(bool split, bool ignore, bool ai, float expected)
    {
        Rng.Shared = new Draws(1f);
        var p = UnitFixture.Player();
        p.perk!.shootObjectStatG.ignoreSplitDamageReduce = ignore;
        Unit src = ai ? UnitFixture.Enemy() : p;
        Assert.Equal(expected, Damage(new AttackInstance(src, UnitFixture.Stats(10f)) { isSplit = split }, src.Transform.Position, out _));
    }

    [Fact]
    public void Perk_bonuses_for_splash_size_reflections_splits_and_piercing_stack_in_order()
    {
        Rng.Shared = new Draws(1f);
        var p = UnitFixture.Player();
        var g = p.perk!.shootObjectStatG;
        g.aoeAddDamagePlus = 0.1f;
        g.reflectDamagePlus = 0.5f;
        g.splitCountAddDamagePlus = 0.25f;
        g.splitAddDamagePlus = 1f;
        g.shootThroughDamageMul = 0.5f;
        // The factors are 1 + 2 × 0.1 for splash size, 1 + 1 × 0.5 for reflections, 1 + 2 × 0.25
        // for the split count, 1 + 1 × 1 for split times, and 0.5 for piercing. They multiply one
        // after another; adding the bonuses first would give 10 × 3.2 × 0.5 = 16. isSplit stays
        // false, so the split reduction does not mix in.
        var hit = new AttackInstance(p, UnitFixture.Stats(10f)) { aoeSize = 2, reflectTimes = 1, splitCount = 2, splitTimes = 1, isShootThrough = true };
        // 10 → 12 → 18 → 27 → 54 → 27
        Assert.Equal(27f, Damage(hit, p.Transform.Position, out _), 3);
    }

    [Theory]
    [InlineData(false, 1.5f, 10f)]
    [InlineData(true, 1.5f, 15f)]
    public void A_back_hit_takes_the_sources_factor(bool fromBack, float mul, float expected)
    {
        Rng.Shared = new Draws(1f);
        var p = UnitFixture.Player();
        p.backMul = mul;
        Assert.Equal(expected, Damage(new AttackInstance(p, UnitFixture.Stats(10f)) { isHitFromBack = fromBack }, p.Transform.Position, out _));
        var ai = UnitFixture.Enemy();
        // The enemy's own back factor is left as the fixture made it, and the damage is 10 from
        // either side; the player's 1.5 must not leak into it.
        Assert.Equal(10f, Damage(new AttackInstance(ai, UnitFixture.Stats(10f)) { isHitFromBack = fromBack }, Vector3.Zero, out _));
    }

    [Fact]
    public void A_destroyed_source_takes_the_plain_roll_skips_the_back_factor_and_has_no_collider()
    {
        Rng.Shared = new Draws(1f);
        var p = UnitFixture.Player();
        var p2 = UnitFixture.Make<FixturePlayer>("p2", collider: true);
        host.Step();
        p.backMul = 2f;
        var hit = new AttackInstance(p, UnitFixture.Stats(10f)) { isHitFromBack = true };
        // The hit still holds a reference to the player after this, as a shot does when its
        // shooter dies in flight. A living player would give 15 from the distance share and 30
        // with the back factor, so the 10 below shows that both were skipped.
        Objects.DestroyNow(p.Object);
        Assert.Equal(10f, Damage(hit, new Vector3(5, 0, 0), out _));
        Assert.Null(hit.GetSourceUnitCollider());
        Assert.Null(new AttackInstance(null, UnitFixture.Stats(1f)).GetSourceUnitCollider());
        // A living unit with a collider is the control: it shows that the nulls above come from
        // the missing source and not from the getter.
        Assert.NotNull(new AttackInstance(p2, UnitFixture.Stats(1f)).GetSourceUnitCollider());
    }

    [Fact]
    public void Clones_copy_what_they_list_and_an_instance_clone_drops_the_back_and_pierce_flags()
    {
        // The fields are set to values that differ from one another, so a field left out of Clone
        // or copied into the wrong place shows up. A new field needs a value here too; left at its
        // default on both sides, a forgotten copy would go unnoticed.
        var stats = new AttackStats
        {
            damageType = 1, damageMin = 2, damageMax = 3, aoeRadius = 4, diminishingAOE = false, critChance = 0.5f,
            critMultiplier = 3, impactForce = 6, explosionRadius = 7, explosionForce = 8, effectID = 9,
        };
        var copy = stats.Clone();
        Assert.NotSame(stats, copy);
        Assert.Equivalent(stats, copy);

        var u = UnitFixture.Enemy();
        var hit = new AttackInstance(u, stats)
        {
            isHitFromBack = true, isAOE = true, aoeDistance = 1.5f, aoeSize = 3, reflectTimes = 2, isSplit = true, splitCount = 4,
            splitTimes = 1, allowGainEnergyOnDead = true, isPassPrism = true, isShootThrough = true,
        };
        var c = hit.Clone();
        Assert.Same(u, c.srcUnit);
        // The stats are copied along with the instance while the unit is shared, so changing the
        // clone's numbers leaves the first hit alone.
        Assert.NotSame(stats, c.aStats);
        Assert.Equivalent(stats, c.aStats);
        // These two flags describe one particular contact, and a clone starts without them
        // although both were set on the source.
        Assert.False(c.isHitFromBack);
        Assert.False(c.isShootThrough);
        Assert.True(c.isAOE && c.isSplit && c.allowGainEnergyOnDead && c.isPassPrism);
        Assert.Equal((1.5f, 3, 2, 4, 1), (c.aoeDistance, c.aoeSize, c.reflectTimes, c.splitCount, c.splitTimes));
        Assert.Same(u, c.GetOwnerUnit());
    }

    [Fact]
    public void Defaults_of_a_new_attack()
    {
        var s = new AttackStats();
        Assert.Equal((0, true, 2f, -1, 0f, 0f), (s.damageType, s.diminishingAOE, s.critMultiplier, s.effectID, s.damageMin, s.critChance));
    }

    /// <summary>
    /// The step compounds for each level of difference: two levels above give damage × 1.05² and
    /// chance × 1.1², so 10 becomes 11.025 and 0.5 becomes 0.605. Two levels below use 0.95 and 0.9
    /// in the same way, and equal levels change nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 1.05f * 1.05f, 1.1f * 1.1f)]
    [InlineData(3, 5, 0.95f * 0.95f, 0.9f * 0.9f)]
    [InlineData(4, 4, 1f, 1f)]
    public void Level_difference_scales_damage_and_critical_chance(int attacker, int target, float damage, float crit)
    {
        var s = new AttackStats { damageMin = 10, damageMax = 20, critChance = 0.5f };
        // The stats are changed in place, both bounds and the chance, so a second call on the same
        // object would scale them again.
        s.ModifyValueToLevelMultiplier(attacker, target);
        Assert.Equal(10 * damage, s.damageMin, 4);
        Assert.Equal(20 * damage, s.damageMax, 4);
        Assert.Equal(0.5f * crit, s.critChance, 4);
    }

    /// <summary>
    /// Gaps are filled before the list grows: 0, 1 and 3 give 2. The order of the used ids does not
    /// matter, and an empty list starts at 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 1, 3 }, 2)]
    [InlineData(new[] { 2, 1, 0 }, 3)]
    public void A_new_catalogue_id_is_the_smallest_free_one(int[] used, int id) => Assert.Equal(id, Item.GenerateNewID(used));
}

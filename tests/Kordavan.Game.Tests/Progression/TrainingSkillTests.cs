/*
 * Covers training skills from their price to their effect in battle. TrainingSkillLocalityData
 * holds the saved levels, TrainingSkillConfig holds the rows with the base values, and
 * TrainingSkillManager multiplies the two, reading levels through a cache. Attack stats and
 * pickups then add that bonus. The state is static, so the tests that touch it create a fixture or
 * host first and dispose it at the end.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Progression;

[Collection(StaticState.Name)]
public class TrainingSkillTests
{
    /// <summary>
    /// Each level costs 1.3 times the one before, starting at 5000, with the fraction cut off.
    /// Level 2 would be 8450 in exact arithmetic, but the float product falls just short and gives
    /// 8449. The cut price is not carried forward: 8449 × 1.3 = 10983.7 would give 10983 at level
    /// 3, while 10984 is expected.
    /// </summary>
    [Theory]
    [InlineData(0, 5000)]
    [InlineData(1, 6500)]
    [InlineData(2, 8449)]
    [InlineData(3, 10984)]
    [InlineData(4, 14280)]
    [InlineData(5, 18564)]
    [InlineData(6, 24134)]
    [InlineData(7, 31374)]
    [InlineData(8, 40786)]
    [InlineData(9, 53022)]
    [InlineData(10, 68929)]
    public void The_upgrade_price_rises_in_32_bit_float_steps(int level, long price)
    {
        Assert.Equal(price, TrainingSkillManager.GetUpgradePriceByLevel(level));
    }

    /// <summary>
    /// Raises the level by upgrading step by step, so it adds to the level already held; it equals
    /// the level only when the skill starts at 0.
    /// </summary>
    static void SetLevel(string id, int level)
    {
        for (int i = 0; i < level; i++) TrainingSkillLocalityData.SkillLevelUp(id);
    }

    [Fact]
    public void A_bonus_is_the_base_value_times_the_level_and_attack_stats_take_it_on_both_damages()
    {
        using var f = new TrainingFixture();
        Assert.Equal(0, TrainingSkillManager.GetSkillResultById("TrainingSkill2"));
        SetLevel("TrainingSkill2", 3);
        // Levels can be stored for an id without a config row; the bonus still comes out as 0
        // because there is no base value to multiply.
        SetLevel("NoSuchSkill", 4);

        Assert.Equal(15, TrainingSkillManager.GetSkillResultById("TrainingSkill2"));
        Assert.Equal(0, TrainingSkillManager.GetSkillResultById("NoSuchSkill"));
        // Three levels at a base of 5 give 15, so 10 and 20 become 25 and 35. The stats object is
        // changed in place and returned, hence the check for the same instance.
        var stats = new AttackStats { damageMin = 10, damageMax = 20 };
        Assert.Same(stats, TrainingSkillManager.ModifyAttackStats(stats, "TrainingSkill2"));
        Assert.Equal((25f, 35f), (stats.damageMin, stats.damageMax));
    }

    [Fact]
    public void The_first_read_creates_a_level_0_entry_and_later_reads_and_battle_reads_write_nothing()
    {
        using var f = new TrainingFixture();
        int writes = TrainingFixture.Store.DiskWrites;

        Assert.Equal(0, TrainingSkillLocalityData.GetSkillLevelById("TrainingSkill1"));
        Assert.Equal(writes + 1, TrainingFixture.Store.DiskWrites);
        Assert.Contains(TrainingSkillLocalityData.GetLocalityData().dataList, d => d.id == "TrainingSkill1" && d.level == 0);

        TrainingSkillLocalityData.GetSkillLevelById("TrainingSkill1");
        // TrainingSkill2 and TrainingSkill4 have no saved entry here. Reading them through the
        // manager must not create one, or a battle would write to disk on its attacks.
        for (int i = 0; i < 50; i++) TrainingSkillManager.ModifyAttackStats(new AttackStats(), "TrainingSkill2");
        TrainingSkillManager.GetSkillResultById("TrainingSkill4");
        Assert.Equal(writes + 1, TrainingFixture.Store.DiskWrites);
    }

    [Fact]
    public void The_level_cache_follows_upgrades_and_reads_the_save_again_after_a_scene_load()
    {
        using var f = new TrainingFixture();
        Assert.Equal(0, TrainingSkillManager.GetSkillResultById("TrainingSkill1"));
        TrainingSkillLocalityData.SkillLevelUp("TrainingSkill1");
        Assert.Equal(20, TrainingSkillManager.GetSkillResultById("TrainingSkill1"));

        // A cloud download replaces the record between scenes.
        TrainingSkillLocalityData.SetLocalityData(new TrainingSkillLocalityData { dataList = { new TrainingSkillData { id = "TrainingSkill1", level = 4 } } });
        // Still 20, the base of 20 at the cached level 1: replacing the record does not touch the
        // cache. Only after the scene load below is level 4 read, giving 20 × 4 = 80.
        Assert.Equal(20, TrainingSkillManager.GetSkillResultById("TrainingSkill1"));
        Catalogue.RegisterScene("TrainingSkillTests.Empty", _ => { });
        Scenes.Load("TrainingSkillTests.Empty");
        f.Host.StepFrames(2);
        Assert.Equal(80, TrainingSkillManager.GetSkillResultById("TrainingSkill1"));
    }

    [Fact]
    public void Every_skill_row_has_a_unique_id_a_non_negative_base_and_covers_the_skills_abilities_name()
    {
        using var f = new TrainingFixture();
        var rows = TrainingSkillConfig.Instance.itemList;
        Assert.Equal(rows.Count, rows.Select(r => r.id).Distinct().Count());
        Assert.All(rows, r =>
        {
            Assert.True(r.baseValue >= 0, r.id);
            Assert.False(string.IsNullOrWhiteSpace(r.skillName), r.id);
            Assert.False(string.IsNullOrWhiteSpace(r.skillDesc), r.id);
            Assert.Equal("icon/training/" + r.id, r.SkillIcon.Key);
        });
        var abilities = new List<Kordavan.Game.Growth.AttackAbilityBase>();
        // Counts the abilities that name a skill. Without the minimum checked after the loop, the
        // test would also pass if no template named one.
        int named = 0;
        foreach (var key in Catalogue.TemplateKeys.Where(k => k.StartsWith("ability_", StringComparison.Ordinal) || k.StartsWith("item_", StringComparison.Ordinal)).ToList())
        {
            Catalogue.LoadTemplate(key)?.GetComponentsInChildren(abilities, includeInactive: true);
            foreach (var ability in abilities)
            {
                if (string.IsNullOrEmpty(ability.skillId)) continue;
                named++;
                Assert.True(TrainingSkillConfig.Instance.GetSkillItemById(ability.skillId) != null, key + " names " + ability.skillId);
            }
        }
        Assert.True(named >= 2);
        Assert.NotNull(TrainingSkillConfig.Instance.GetSkillItemById(Kordavan.Game.Growth.CollectibleHitPointGained.TrainingSkill));
        Assert.NotNull(TrainingSkillConfig.Instance.GetSkillItemById("TrainingSkill4"));
    }

    [Fact]
    public void The_repair_and_crit_pickups_add_their_training_bonus()
    {
        // The host gets its own two skill rows and one effect, so the sums below rest on base
        // values written here and not on the shipped config.
        using var host = Kordavan.Game.Tests.Growth.PickupFixture.Host(
            ("EffectDB", """{ "effectList": [ { "ID": 3, "name": "暴击提升", "critChanceMul": 1.5 } ] }"""),
            ("TrainingSkillConfigAsset", """
                { "itemList": [ { "id": "TrainingSkill1", "skillName": "维修强化", "skillDesc": "维修包回复生命+", "baseValue": 20 },
                                { "id": "TrainingSkill4", "skillName": "暴击强化", "skillDesc": "暴击药剂暴击率+", "baseValue": 5 } ] }
                """));
        TrainingSkillLocalityData.SkillLevelUp("TrainingSkill1");
        SetLevel("TrainingSkill4", 2);

        var player = Kordavan.Game.Tests.Growth.PickupFixture.StartBattle(collider: true);
        player.hitPointFull = 100f;
        player.SetBaseHitPoint(100f);
        player.hitPoint = 50f;
        var repair = new SceneObject("Repair").AddComponent<Kordavan.Game.Growth.CollectibleHitPointGained>();
        repair.ApplyEffect(player.GetComponent<Collider>()!);
        // 50 held, 10 from the pickup itself and 20 from TrainingSkill1 at level 1 make 80, which
        // stays below the full 100, so a cap at full health could not hide a missing bonus.
        Assert.Equal(50f + 10f + 20f, player.hitPoint);

        var o = Kordavan.Game.Tests.Growth.PickupFixture.Toucher("Tank", 8, false, new System.Numerics.Vector3(30f, 0f, 30f));
        var recorder = o.AddComponent<Kordavan.Game.Tests.Growth.PickupFixture.RecordingPlayer>();
        var crit = new SceneObject("Crit").AddComponent<Kordavan.Game.Growth.CollectibleApplyEffect>();
        crit.effectID = 3;
        crit.ApplyEffect(o.GetComponent<Collider>()!);
        // The bonus counts in percent points: base 5 at level 2 is 10, added as 0.1 to the
        // effect's 1.5. It is added, not multiplied, and compared to five decimals because of
        // float rounding.
        Assert.Equal(1.5f + 0.1f, recorder.effects[0]!.critChanceMul, 5);
    }
}

/*
 * Checks the rules TankManage builds from the catalogue, the growth tiers, the saved records and
 * the equipped chips, along with the display copies it makes of tank models. The constructor
 * installs the standard content before each case, and tests that need other content install it
 * over that in their own body. Stat tests then set chips or records and compare exact whole
 * numbers. Preview tests register a model template, spawn a copy and look at it after one host
 * step.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Progression;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Data;

[Collection(StaticState.Name)]
public sealed class TankRulesTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    /// <summary>
    /// xUnit runs this before each case, so the chip file and the two-row cost table are in place
    /// even for tests that touch neither.
    /// </summary>
    public TankRulesTests() => TankFixture.Use(host, ChipFixture.File, ("TankUpgradeCostConfig", """
        { "upgradeCostConfigItems": [ { "level": 1, "cost": 100 }, { "level": 2, "cost": 250 } ] }
        """));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Equips chips on "ta" only; the other tanks keep their plain stats.
    /// </summary>
    static void Chips(float addDamage, float addHitPoint, float moveSpeed) =>
        ChipFixture.Equip("ta", new ChipResult { addDamage = addDamage, addHitPoint = addHitPoint, moveSpeed = moveSpeed });

    /// <summary>
    /// The growth figures fit base × (1 + 0.1 × level) × (1 + 0.5 × evolution): attack 100 at level
    /// 3, evolution 2 gives 100 × 1.3 × 2 = 260. The chip bonus is cut to a whole number before it
    /// is added: -12.7 becomes -12, giving 248, where cutting the sum 247.3 would give 247. Skill
    /// damage moves with the hit-point bonus here, 130 + 30 = 160, not with the damage bonus.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0f, 0f, 260, 2600, 130)]
    [InlineData(1, 0, 0f, 0f, 110, 1100, 55)]
    [InlineData(3, 2, 12.7f, 30.9f, 272, 2630, 160)]
    [InlineData(3, 2, -12.7f, -30.9f, 248, 2570, 100)]
    public void Stats_are_the_growth_of_the_base_plus_the_chip_bonus_truncated_toward_zero(int level, int evolution, float addDamage, float addHitPoint, int attack, int blood, int skill)
    {
        Chips(addDamage, addHitPoint, 0f);

        Assert.Equal(attack, TankManage.GetTankAttack("ta", level, evolution));
        Assert.Equal(blood, TankManage.GetTankBlood("ta", level, evolution));
        Assert.Equal(skill, TankManage.GetTankSkillDamage("ta", level, evolution));
    }

    [Fact]
    public void The_shorter_forms_take_level_and_evolution_from_the_record()
    {
        TankLocalityData.SetLocalityData("ta", new TankLocalityData { level = 3, evolutionLevel = 2 });

        Assert.Equal(260, TankManage.GetTankAttack("ta"));
        Assert.Equal(2600, TankManage.GetTankBlood("ta"));
        Assert.Equal(130, TankManage.GetTankSkillDamage("ta"));
        // With a level but no evolution, only the evolution comes from the record, so level 4 is
        // paired with the saved 2.
        Assert.Equal(TankManage.GetTankAttack("ta", 4, 2), TankManage.GetTankAttack("ta", 4));
        Assert.Equal(TankManage.GetTankBlood("ta", 4, 2), TankManage.GetTankBlood("ta", 4));
        Assert.Equal(TankManage.GetTankSkillDamage("ta", 4, 2), TankManage.GetTankSkillDamage("ta", 4));
    }

    /// <summary>
    /// A bonus of 0.2 means a fifth more: 3.5 × 1.2 = 4.2, compared to five decimals because the
    /// product is a float. Levels 1 and 50 give the same speed, as growth plays no part in it.
    /// </summary>
    [Fact]
    public void Move_speed_is_the_catalogue_speed_scaled_by_the_chips_at_any_level()
    {
        Assert.Equal(3.5f, TankManage.GetTankMoveSpeed("ta"));
        Chips(0f, 0f, 0.2f);

        Assert.Equal(4.2f, TankManage.GetTankMoveSpeed("ta", 1), 5);
        Assert.Equal(TankManage.GetTankMoveSpeed("ta", 1), TankManage.GetTankMoveSpeed("ta", 50));
    }

    /// <summary>
    /// The growth rates are left out of this JSON, so level 1 adds nothing and the base stats go
    /// into the sum unchanged.
    /// </summary>
    [Fact]
    public void Combat_power_weighs_attack_hit_points_and_speed()
    {
        // Level 1 with no growth: attack 100, hit points 1000, speed 3.5.
        DataFixture.UseContent(host, ("RarityTypeConfig", TankFixture.Rarities), ("TankConfigAsset", TankFixture.Catalogue),
            ("TankRarityConfig", """{ "tankRarityConfigItems": [ { "type": "Common" } ] }"""));

        Assert.Equal(585, TankManage.GetTankCombatCapability("ta"));
    }

    /// <summary>
    /// "nope" borrows the base attack of "ta" but reads its own unsaved record, level 1 and
    /// evolution 0, hence 100 × 1.1 = 110. The level lookups resolve the id to "ta" first and so
    /// report 7 and 3. A known tank without a record, such as "tb", reads level 1.
    /// </summary>
    [Fact]
    public void An_unknown_tank_takes_the_first_tanks_stats_but_its_own_record_while_level_lookups_read_the_first_tanks_record()
    {
        TankLocalityData.SetLocalityData("ta", new TankLocalityData { level = 7, evolutionLevel = 3 });

        Assert.Equal(7, TankManage.GetTankLevel("nope"));
        Assert.Equal(3, TankManage.GetTankEvolutionLevel("nope"));
        Assert.Equal(110, TankManage.GetTankAttack("nope"));
        Assert.Equal(1, TankManage.GetTankLevel("tb"));
    }

    /// <summary>
    /// The tier is an index into the growth tiers. Index 3 is Legend, whose upgrade demand is
    /// int.MaxValue by data, while 4 and -1 lie outside the list and get int.MaxValue for both
    /// demands. The error is logged only for a missing tier, so the log tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 10)]
    [InlineData(3, int.MaxValue, 80)]
    [InlineData(4, int.MaxValue, int.MaxValue)]
    [InlineData(-1, int.MaxValue, int.MaxValue)]
    public void Demands_come_from_the_tier_and_a_missing_tier_can_never_be_met(int tier, int upgrade, int unlock)
    {
        Assert.Equal(upgrade, TankManage.GetUpgradeDemand(tier));
        Assert.Equal(unlock, TankManage.GetUnlockDemand(tier));
        if (unlock == int.MaxValue) Assert.True(LogCapture.ContainsPart(LogLevel.Error, "cannot be unlocked"));
    }

    /// <summary>
    /// The rarity lookup answers -1 for "Mythic", and that value passes straight into the demand
    /// lookup, where it counts as a missing tier.
    /// </summary>
    [Fact]
    public void A_tank_with_an_unknown_rarity_can_never_be_unlocked()
    {
        Assert.Equal(int.MaxValue, TankManage.GetUnlockDemand(TankConfig.GetTankEvolutionLevel("tm")));
    }

    /// <summary>
    /// The row for level 1 is the price of leaving level 1. Level 3 has no row, so its cost is
    /// int.MaxValue and not zero, which would make the step free.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 250)]
    [InlineData(3, int.MaxValue)]
    public void The_level_up_cost_is_the_row_of_the_current_level_and_unaffordable_without_one(int level, int cost)
    {
        var costs = ConfigAssets.Load<TankUpgradeCostConfig>("TankUpgradeCostConfig")!;

        Assert.Equal(cost, costs.GetCostByLevel(level));
    }

    [Theory]
    [InlineData("", "", new string[0])]
    [InlineData("", "tb", new[] { "tb" })]
    [InlineData("ta", "tb", new[] { "ta", "tb" })]
    public void The_officers_are_listed_left_then_right_skipping_empty_seats(string left, string right, string[] officers)
    {
        // The main tank also sits in the right seat, yet it is still listed: only empty names are
        // skipped.
        TankUnlockData.SetTankUnlockData(new TankUnlockData { mainOfficerTankName = "tb", leftAssistantOfficerTankName = left, rightAssistantOfficerTankName = right });

        Assert.Equal(officers, TankManage.GetAdjutantTankIdList());
        Assert.Equal("tb", TankManage.GetTankCombatId());
    }

    /// <summary>
    /// Counts Init calls without running the base set-up. The counter is static because the test
    /// never holds the component that gets initialised.
    /// </summary>
    sealed class CountingUnitPlayer : UnitPlayer
    {
        public static int inits;
        public override void Init() => inits++;
    }

    static SceneObject TankModel()
    {
        var root = new SceneObject("model");
        root.AddComponent<CountingUnitPlayer>();
        root.AddComponent<PlayerPerk>();
        root.AddComponent<RigidBody>();
        root.AddComponent<CapsuleCollider>();
        root.AddComponent<NavAgent>();
        new SceneObject("尾烟", root.Transform);
        new SceneObject("炮塔", root.Transform);
        // The offset makes the position check meaningful: a copy that kept its template's position
        // would not end up at zero.
        root.Transform.LocalPosition = new Vector3(5, 0, 5);
        return root;
    }

    // Template registrations outlive a test, so the preview tests use tank ids of their own.
    void UsePreviewCatalogue() => DataFixture.UseContent(host, ("TankConfigAsset", """
        { "itemList": [ { "id": "preview_unit" }, { "id": "preview_plain" }, { "id": "preview_none" } ] }
        """));

    // The model key is the catalogue entry's id; "tank2" is not in this catalogue, so it shows the
    // first tank's model while still being the id that needs its unit set up.
    [Theory]
    [InlineData("preview_unit", 1)]
    [InlineData("tank2", 2)]
    public void A_display_copy_sits_under_the_root_without_unit_physics_or_navigation(string tankId, int inits)
    {
        UsePreviewCatalogue();
        Catalogue.RegisterTemplate("preview_unit", TankModel);
        // The static counter carries over between cases, so it starts again from zero just before
        // the spawn.
        CountingUnitPlayer.inits = 0;
        var root = new SceneObject("preview");
        // The root is moved off the origin to show that the copy's zero position is local to its
        // parent.
        root.Transform.LocalPosition = new Vector3(1, 2, 3);

        var copy = TankManage.SpawnSkinPreview(root, tankId, 2f)!;
        // One step passes before the checks, so they see the copy as it stands a frame later.
        host.Step();

        Assert.Equal(inits, CountingUnitPlayer.inits);
        Assert.Same(root.Transform, copy.Transform.Parent);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), copy.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalEulerAngles);
        // The child named "尾烟" is switched off but stays in the hierarchy, while its sibling "炮塔"
        // remains active.
        Assert.False(copy.Transform.Find("尾烟")!.Object.ActiveSelf);
        Assert.True(copy.Transform.Find("炮塔")!.Object.ActiveSelf);
        Assert.Null(copy.GetComponent<UnitPlayer>());
        Assert.Null(copy.GetComponent<PlayerPerk>());
        Assert.Null(copy.GetComponent<RigidBody>());
        Assert.Null(copy.GetComponent<CapsuleCollider>());
        Assert.Null(copy.GetComponent<NavAgent>());
    }

    /// <summary>
    /// Removal of the body depends on a unit being present. This model has none, so its RigidBody
    /// survives while the collider goes.
    /// </summary>
    [Fact]
    public void A_model_without_a_unit_keeps_its_body_and_loses_only_collider_and_agent()
    {
        UsePreviewCatalogue();
        Catalogue.RegisterTemplate("preview_plain", () =>
        {
            var root = new SceneObject("model");
            root.AddComponent<RigidBody>();
            root.AddComponent<CapsuleCollider>();
            return root;
        });

        var copy = TankManage.SpawnSkinPreview(new SceneObject("preview"), "preview_plain", 1f)!;
        host.Step();

        Assert.NotNull(copy.GetComponent<RigidBody>());
        Assert.Null(copy.GetComponent<CapsuleCollider>());
    }

    /// <summary>
    /// The entry exists but no template is registered under its id, so the result is null and
    /// callers must check it.
    /// </summary>
    [Fact]
    public void A_tank_without_a_model_gets_no_display_copy()
    {
        UsePreviewCatalogue();

        Assert.Null(TankManage.SpawnSkinPreview(new SceneObject("preview"), "preview_none", 1f));
    }
}

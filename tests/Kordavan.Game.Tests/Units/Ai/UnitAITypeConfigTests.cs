/*
 * Checks the table that gives each kind of enemy its aggro range, behaviour mode and anchoring,
 * and the lookups that lead from a type name to the units of the current stage. The table is
 * reached through the static UnitAITypeConfig.Instance, so the class joins the static state
 * collection, whose tests xUnit does not run in parallel. xUnit builds a new object for each test
 * case, which gives it its own host and registers the units content before the body runs. The
 * cases then read the shipped table, swap in broken JSON, or apply a type to a fixture unit.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Units.Ai;

[Collection(StaticState.Name)]
public sealed class UnitAITypeConfigTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host();

    public UnitAITypeConfigTests() => UnitsContent.Register();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_shipped_table_names_the_four_types_in_order_and_matches_names_exactly()
    {
        var config = UnitAITypeConfig.Instance;
        Assert.Equal(new[] { "Melee", "Ranged", "Turret", "Boss" }, config.GetAllTypeNames());
        Assert.Equal("Melee", config.GetFirstTypeName());
        Assert.Equal(Behaviour.StandGuard, config.GetSettingItem("Ranged")!.behaviourMode);
        Assert.True(config.GetSettingItem("Turret")!.anchorDown);
        // Names are compared with case, so a lower-case spelling finds nothing, and a null name
        // also answers null instead of throwing.
        Assert.Null(config.GetSettingItem("melee"));
        Assert.Null(config.GetSettingItem(null));
        Assert.Same(config, UnitAITypeConfig.Instance);
        Assert.Equal(4, UnitAITypeConfig.LoadForRuntime().typeList.Count);
    }

    /// <summary>
    /// The cases are a repeated name, a blank name, a key aggro where the item's field is
    /// aggroRange, and no table at all. One bad row empties the whole list: the first "A" is not
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("{\"typeList\": [{\"typeName\": \"A\"}, {\"typeName\": \"A\"}]}")]
    [InlineData("{\"typeList\": [{\"typeName\": \"\"}]}")]
    [InlineData("{\"typeList\": [{\"typeName\": \"A\", \"aggro\": 3}]}")]
    [InlineData(null)]
    public void A_missing_or_malformed_table_is_one_error_naming_the_file_and_an_empty_list(string? json)
    {
        DataFixture.UseContent(host, json == null ? Array.Empty<(string, string)>() : new[] { (UnitAITypeConfig.AssetName, json) });
        LogCapture.Clear();
        // Instance is asked for only after the content is swapped and the log cleared, so the
        // single error counted below comes from reading this case's table.
        var config = UnitAITypeConfig.Instance;
        Assert.Empty(config.GetAllTypeNames());
        Assert.Equal("", config.GetFirstTypeName());
        var errors = LogCapture.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains(UnitAITypeConfig.AssetName, errors[0].Text);
    }

    [Theory]
    // type, own aggro, expected aggro, expected mode, expected anchor
    [InlineData("Ranged", 5f, 14f, Behaviour.StandGuard, false)]
    [InlineData("Turret", 5f, 16f, Behaviour.Passive, true)]
    [InlineData("Zero", 7f, 7f, Behaviour.AggressiveTrigger, true)]
    [InlineData("ranged", 5f, 5f, Behaviour.Aggressive, false)]
    public void Setup_unit_sets_aggro_above_zero_then_the_mode_then_the_anchor(string type, float own, float aggro, Behaviour mode, bool anchored)
    {
        // The extra row goes into the live list because its aggro range of 0 must leave the unit's
        // own 7 alone, while its mode and anchor still apply.
        UnitAITypeConfig.Instance.typeList.Add(new UnitAITypeSettingItem { typeName = "Zero", aggroRange = 0f, behaviourMode = Behaviour.AggressiveTrigger, anchorDown = true });
        var u = AiFixture.Enemy(setup: x => x.aggroRange = own);
        UnitAITypeConfig.Instance.SetupUnit(type, u);
        Assert.Equal(aggro, u.aggroRange);
        Assert.Equal(mode, u.behaviour);
        // The mode goes to the running behaviour as well as the configured one; setting just one
        // of them would fail here.
        Assert.Equal(mode, u._runtimeBehaviour);
        Assert.Equal(anchored, u.anchorDown);
    }

    [Fact]
    public void Setup_of_a_unit_without_an_ai_part_only_anchors_it_and_a_missing_unit_is_ignored()
    {
        var player = UnitFixture.Player();
        UnitAITypeConfig.Instance.SetupUnit("Turret", player);
        Assert.True(player.anchorDown);
        UnitAITypeConfig.Instance.SetupUnit("Turret", null);
    }

    [Fact]
    public void Type_lookups_answer_the_stage_tables_group_or_log_and_answer_none()
    {
        LogCapture.Clear();
        var config = UnitAITypeConfig.Instance;
        var table = StageUnitAiDB.Load()!;
        var expected = table.GetUnitAIList(Kordavan.Game.Home.ReBattleData.GetLevel(), StageDataManager.GetCurrentStage());
        var melee = expected?.FirstOrDefault(g => g.typeName == "Melee");
        // The group depends on the current level and stage, so it is compared only when the stage
        // table has one.
        if (melee != null) Assert.Same(melee.unitAIList, config.GetUnitListByTypeName("Melee"));
        Assert.Null(config.GetUnitListByTypeName("Nobody"));
        Assert.Null(config.GetEliteByTypeName("Nobody"));
        // One message comes from the list lookup and one from the elite lookup.
        Assert.Equal(2, LogCapture.Entries.Count(e => e.Text == "没有找到对应的配置:Nobody"));
    }
}

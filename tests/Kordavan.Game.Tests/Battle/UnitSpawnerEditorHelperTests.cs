/*
 * Checks the editor helper that builds spawners, their areas and paths, applies spawn presets and
 * composes object names. Each test makes a spawner under a common parent, calls the helper and
 * reads the resulting fields, so no time is stepped. The expected Chinese texts are compared
 * exactly, including separators and spacing, so a change of wording in the helper or in the
 * settings' scene view messages has to be made here too.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

[Collection(StaticState.Name)]
public sealed class UnitSpawnerEditorHelperTests : IDisposable
{
    readonly HeadlessHost host = StageFixture.Host();
    readonly SceneObject parent = new("Spawners");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The spawner is added to an active object, so it has already woken, and given itself an area,
    /// before the fields are set.
    /// </summary>
    UnitSpawner Own(Behaviour behaviour = Behaviour.Aggressive)
    {
        var s = new SceneObject("S", parent.Transform).AddComponent<UnitSpawner>();
        s.spawnUponStart = false;
        s.behaviourMode = behaviour;
        return s;
    }

    [Fact]
    public void A_new_spawner_draws_from_the_first_type_of_the_table()
    {
        var s = UnitSpawnerEditorHelper.AddUnitSpawner(parent.Transform, Behaviour.Passive);
        Assert.Same(parent.Transform, s.Transform.Parent);
        Assert.Equal(UnitListSource.UnitAITypeConfig, s.listSource);
        Assert.Equal(Behaviour.Passive, s.behaviourMode);
        Assert.Equal(UnitAITypeConfig.Instance.GetFirstTypeName(), s.configTypeName);
        // The literal name keeps the check above from passing merely because the helper and the
        // table agree on a wrong type.
        Assert.Equal("Melee", s.configTypeName);
    }

    [Fact]
    public void Area_builders_give_the_shapes_and_the_fixed_point_yields_its_centre()
    {
        var s = Own();
        // Two numbers give a square of that x and z size, one number a circle with the same value
        // on both axes, and both keep y at 1. A vector gives a square with the scale taken as it
        // is.
        var square = UnitSpawnerEditorHelper.AddSkarArea(s, 3f, 4f);
        var circle = UnitSpawnerEditorHelper.AddSkarArea(s, 2f);
        var scaled = UnitSpawnerEditorHelper.AddSkarArea(s, new Vector3(1f, 2f, 3f));
        Assert.Equal(("生成区", SkarArea.AreaType.Square, new Vector3(3f, 1f, 4f)), (square.Object.Name, square.type, square.Transform.LocalScale));
        Assert.Equal((SkarArea.AreaType.Circle, new Vector3(2f, 1f, 2f)), (circle.type, circle.Transform.LocalScale));
        Assert.Equal((SkarArea.AreaType.Square, new Vector3(1f, 2f, 3f)), (scaled.type, scaled.Transform.LocalScale));
        // The spawner gave itself an area at creation; the built ones follow it.
        var own = s.spawnAreaList[0];
        // The spawner's own area is a component on the spawner's object, while the built ones have
        // objects of their own. This difference decides how each may be removed below.
        Assert.Same(s.Object, own.Object);
        Assert.Equal(new[] { own, square, circle, scaled }, s.spawnAreaList);

        s.Transform.Position = new Vector3(5f, 0f, 7f);
        // Replaces every earlier area. A built area goes with its object, but for the spawner's
        // own area only the component may go, since destroying its object would take the spawner
        // along.
        var fixedArea = UnitSpawnerEditorHelper.FixedPositionArea(s);
        Assert.Equal(new[] { fixedArea }, s.spawnAreaList);
        Assert.False(square.Object.IsAlive);
        Assert.True(s.IsAlive);
        Assert.False(own.IsAlive);
        // Repeated draws show that the point is fixed; one draw from an area with some extent
        // could hit the centre by chance.
        for (int i = 0; i < 5; i++) Assert.Equal(new Vector3(5f, 0f, 7f), fixedArea.GetPosition());

        // Following a path leaves no areas on the spawner, and the behaviour text then names the
        // path instead of the behaviour mode.
        var path = UnitSpawnerEditorHelper.ByWaypoints(s);
        Assert.NotNull(path);
        Assert.Empty(s.spawnAreaList);
        Assert.Equal("沿路径", UnitSpawnerEditorHelper.GetBehaviourModeString(s));
    }

    [Theory]
    [InlineData("wave", Behaviour.Aggressive, "自指定单位列表 - 始终追击 - 按波次生成2波, 每波4个")]
    [InlineData("timer", Behaviour.StandGuard, "自指定单位列表 - 原地防御 - 计时生成(30秒)")]
    [InlineData("count", Behaviour.AggressiveTrigger, "自指定单位列表 - 触发后追击 - 按数量生成(6个)")]
    [InlineData("one", Behaviour.Passive, "自指定单位列表 - 消极 - 按数量生成(1个)")]
    [InlineData("oneAggressive", Behaviour.Aggressive, "自指定单位列表 - 始终追击 - 按数量生成(1个)")]
    public void Presets_set_the_mode_and_the_name_says_so(string preset, Behaviour behaviour, string name)
    {
        var s = Own(behaviour);
        // Starts as true so that the false below can only come from the preset.
        s.randomRotation = true;
        switch (preset)
        {
            case "wave": UnitSpawnerEditorHelper.SpawnByWaveAndAggressive(s, 2, 4); break;
            // The object name shows the 30 seconds but not the 1.5 second cooldown, which is why
            // the cooldown is checked separately below.
            case "timer": UnitSpawnerEditorHelper.SpawnByTimer(s, behaviour, 30, 1.5f); break;
            case "count": UnitSpawnerEditorHelper.SpawnByCount(s, behaviour, 6, 2f); break;
            case "one": UnitSpawnerEditorHelper.ChangeToSpawn1AndPassive(s); break;
            case "oneAggressive": UnitSpawnerEditorHelper.ChangeToSpawn1AndAggressive(s); break;
        }
        Assert.False(s.randomRotation);
        Assert.Equal(behaviour, s.behaviourMode);
        UnitSpawnerEditorHelper.UpdateSpawnObjectName(s);
        Assert.Equal(name, s.Object.Name);
        if (preset == "wave")
        {
            // Looks at the second wave, index 1, to show that the settings reach more than the
            // first: one sub-wave of 4 units, no delay, 1 second apart.
            Assert.All(s.waveBasedSetting.waveList, w => Assert.Single(w.subWaveList));
            Assert.Equal((4, 0f, 1f), (s.waveBasedSetting.waveList[1].subWaveList[0].count, s.waveBasedSetting.waveList[1].subWaveList[0].startDelay, s.waveBasedSetting.waveList[1].subWaveList[0].interval));
        }
        if (preset is "timer" or "count")
        {
            // The free-form presets must not leave waves behind, and the last argument of each
            // becomes the cooldown between spawns.
            Assert.Empty(s.waveBasedSetting.waveList);
            Assert.Equal(preset == "timer" ? 1.5f : 2f, s.spawnCD);
        }
        if (preset.StartsWith("one", StringComparison.Ordinal)) Assert.Equal(1, s.activeLimit);
    }

    /// <summary>
    /// A normal rank adds no prefix, and an unknown one such as 7 adds its text without a
    /// separator. With the table as source the behaviour follows the type, so Turret reads as
    /// passive although the spawner is set to Aggressive, and a type the table lacks, such as A,
    /// reads as unknown. An endless wave setting replaces the wave and unit counts.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Elite, "A", true, SpawnMode.WaveBased, false, SpawnLimitType.Count, "<精英> - A - 未知 - 按波次生成3波, 每波5个")]
    [InlineData(UnitType.Boss, "Melee", true, SpawnMode.WaveBased, false, SpawnLimitType.Count, "<BOSS> - Melee - 始终追击 - 按波次生成3波, 每波5个")]
    [InlineData(UnitType.Normal, "Turret", true, SpawnMode.FreeForm, false, SpawnLimitType.None, "Turret - 消极 - 无限生成")]
    [InlineData(UnitType.Normal, "Ranged", true, SpawnMode.WaveBased, true, SpawnLimitType.Count, "Ranged - 原地防御 - 按波次生成(无限)")]
    [InlineData(UnitType.Normal, "", false, SpawnMode.Custom, false, SpawnLimitType.Count, "自指定单位列表 - 始终追击 - 自定义生成")]
    [InlineData((UnitType)7, "", false, SpawnMode.Custom, false, SpawnLimitType.Count, "未知敌人类型自指定单位列表 - 始终追击 - 自定义生成")]
    public void Names_join_rank_source_behaviour_and_mode(UnitType rank, string type, bool fromTable, SpawnMode mode, bool endless, SpawnLimitType limit, string name)
    {
        var s = Own();
        s.unitType = rank;
        s.configTypeName = type;
        s.listSource = fromTable ? UnitListSource.UnitAITypeConfig : UnitListSource.SpawnUnitList;
        // Fills in three waves of five units first. The mode is then overwritten directly, so the
        // waves remain in the settings and must stay out of the free-form and custom names.
        UnitSpawnerEditorHelper.SpawnByWave(s, Behaviour.Aggressive, 3, 5);
        s.spawnMode = mode;
        s.waveBasedSetting.endlessWave = endless;
        s.freeFormSettings.limitType = limit;
        UnitSpawnerEditorHelper.UpdateSpawnObjectName(s);
        Assert.Equal(name, s.Object.Name);
        // A null spawner has to be accepted without an exception.
        UnitSpawnerEditorHelper.UpdateSpawnObjectName(null);
    }

    [Fact]
    public void Scene_view_texts_keep_their_spacing_and_short_numbers()
    {
        // A new setting limits by time with the value 20, and the count limit also begins at 20,
        // so only the wording and the unit change between the texts.
        var free = new FreeFormSettings();
        Assert.Equal("模式: 限制时间\n时间限制:20(秒)", free.GetGizmosMessage());
        free.limitType = SpawnLimitType.Count;
        Assert.Equal("模式: 限制数量\n生成总数:20", free.GetGizmosMessage());
        free.limitType = SpawnLimitType.None;
        Assert.Equal("模式: 无限生成", free.GetGizmosMessage());

        var sub = new SubWave { count = 3, startDelay = 0.5f, interval = 1f };
        Assert.Equal("      生成数量:3, 延迟:0.5, 间隔:1", sub.GetGizmosMessage());
        var wave = new Wave();
        // A new wave already holds one sub-wave, so the first is replaced and only the second is
        // added.
        wave.subWaveList[0] = sub;
        wave.subWaveList.Add(new SubWave());
        Assert.Equal("   子波:1\n      生成数量:3, 延迟:0.5, 间隔:1\n   子波:2\n      生成数量:5, 延迟:0, 间隔:1", wave.GetGizmosMessage());

        var setting = new WaveBasedSetting { delayBetweenWave = 2.5f };
        setting.waveList.Add(new Wave());
        Assert.Equal("波次CD: 2.5 秒\n=====波次:1=====\n   子波:1\n      生成数量:5, 延迟:0, 间隔:1", setting.GetGizmosMessage());
        // The wave added above is still in the list, but an endless setting leaves the list out of
        // the text.
        setting.endlessWave = true;
        Assert.Equal("波次CD: 2.5 秒,(无限波次)", setting.GetGizmosMessage());
    }
}

/*
 * Checks the enemy templates in two ways: the earlier tests read values straight from the
 * catalogue's templates, and the later ones instantiate units and step the host to watch them act.
 * Each test gets its own host with the game content registered, and the behaviour tests set up a
 * battle through UnitFixture before they spawn anything. Timings are measured in stepped frames,
 * so the expected ranges depend on the host's step and not on real time.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Tests.Units;
using Kordavan.Game.Units;
using Kordavan.Game.Units.Tasks;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.Content;

[Collection(StaticState.Name)]
public sealed class EnemyContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, and field initialisers run before
    /// the constructor body, so the host exists by the time the content is registered. Dispose then
    /// ends it after each test.
    /// </summary>
    readonly HeadlessHost host = new(memoryStores: true);

    public EnemyContentTests() => GameContent.Register();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Loads the template without instantiating it, so callers should only read from it. The tests
    /// that move or damage a unit use Catalogue.Instantiate instead.
    /// </summary>
    static UnitAI Template(string key) => Catalogue.Load<UnitAI>(key)!;

    [Fact]
    public void Every_enemy_template_loads_with_its_numbers_a_unique_id_its_icon_and_the_parts_the_unit_base_expects()
    {
        var ids = new HashSet<int>();
        foreach (var key in EnemyTemplates.Keys)
        {
            var unit = Template(key);
            var entry = EnemyUnitSettings.For(key);
            Assert.Equal(entry.unitName, unit.unitName);
            Assert.Equal(entry.hitPoint, unit.hitPointFull);
            Assert.InRange(unit.prefabID, 1, 5);
            // The range above allows five values and each may be used once, so a sixth enemy key
            // would fail here until that range is widened.
            Assert.True(ids.Add(unit.prefabID), key);
            Assert.Equal("icon/" + key, unit.icon.Key);
            Assert.True(Catalogue.IsValidKey(unit.icon.Key), key);
            Assert.NotNull(unit.Object.GetComponent<Collider>());
            Assert.NotNull(unit.Object.GetComponent<RigidBody>());
            Assert.Equal(Skar.AIUnitLayer, unit.Object.Layer);
            Assert.Null(unit.dropSetting);
            // The comparison works in both directions: these three must have a navigation agent
            // and a unit animation, and every other key must have neither.
            bool moves = key is EnemyTemplates.Melee or EnemyTemplates.Ranged or EnemyTemplates.Boss;
            Assert.Equal(moves, unit.Object.GetComponent<NavAgent>() != null);
            Assert.Equal(moves, unit.Object.GetComponent<UnitAnimation>() != null);
        }
        Assert.True(Template(EnemyTemplates.Melee).enableContactAttack);
        Assert.Null(Template(EnemyTemplates.Melee).turretObj);
        Assert.Equal(2, Template(EnemyTemplates.Boss).weaponGroups.Count);
        // ToDictionary throws on a repeated key, so this also requires each weapon group name to
        // be unique.
        var named = WeaponGroupConfig.Instance.groups.ToDictionary(g => g.name);
        Assert.Equal(named["enemy_ranged"].cooldown, Template(EnemyTemplates.Ranged).weaponGroups[0].cooldown);
        Assert.Equal(named["enemy_turret"].reloadDuration, Template(EnemyTemplates.Turret).weaponGroups[0].reloadDuration);
        Assert.Equal(named["boss_alt"].clipSize, Template(EnemyTemplates.Boss).weaponGroups[1].clipSize);
        Assert.Equal(1.2f, Template(EnemyTemplates.Boss).GetComponent<UnitAnimation>()!.clipDestroyed!.Length);
        Assert.Equal(0.6f, Template(EnemyTemplates.Melee).GetComponent<UnitAnimation>()!.clipDestroyed!.Length);
    }

    [Fact]
    public void The_boss_carries_its_tree_and_the_barrel_its_warning_and_explosion()
    {
        var boss = Template(EnemyTemplates.Boss);
        Assert.True(boss.isBoss);
        Assert.IsType<UnitAIByBehaviourTree>(boss.customBehaviour);
        Assert.Equal(BossTree.Key, boss.Object.GetComponent<BehaviourTree>()!.TreeKey);
        Assert.True(BehaviourTrees.IsRegistered(BossTree.Key));

        var barrel = Template(EnemyTemplates.Barrel);
        Assert.True(barrel.isBarrel);
        Assert.True(barrel.ignoreByTracker);
        Assert.Equal(1.2f, barrel.destroyDelay);
        Assert.True(barrel.enableDestroyWarning);
        Assert.Equal(3f, barrel.destroyWarningRadius);
        Assert.True(barrel.Object.GetComponent<AimMarkAgent>()!.settings.enabled);
        Assert.Equal(UnitTemplates.DeathExplosion, barrel.spawnUponDestroy!.Name);
        Assert.Equal(1, barrel.spawnUponDestroyCount);
        Assert.Equal(0f, barrel.spawnUponDestroyRadius);
        Assert.Null(barrel.unitAnimation);
        Assert.Null(barrel.Object.GetComponent<UnitAnimation>());
    }

    /// <summary>
    /// Both arrays are compared element by element, so the order of states and parameters counts as
    /// well as their names.
    /// </summary>
    [Fact]
    public void The_shared_controller_has_the_nine_placeholders_and_six_parameters()
    {
        var c = EnemyAnimations.Generic!;
        var placeholders = c.States.Select(s => s.ClipName).ToArray();
        Assert.Equal(new[] { "DummyIdle", "DummyMoveForward", "DummyMoveBackward", "DummyMoveStrafeLeft", "DummyMoveStrafeRight", "DummyAttackRange", "DummyAttackMelee", "DummyHit", "DummyDestroy" }, placeholders);
        Assert.Equal(new[] { "SpeedZ", "SpeedX", "AttackRange", "AttackMelee", "Hit", "Destroyed" }, c.Parameters.Select(p => p.Name).ToArray());
    }

    [Fact]
    public void Every_type_name_of_the_stage_table_is_a_configured_type_and_guards_and_provoked_types_have_turrets()
    {
        var config = UnitAITypeConfig.Instance;
        var table = StageUnitAiDB.Load()!;
        // Flattens levels, then sub-stages, then the normal and elite groups of each, so one loop
        // covers the whole table.
        var groups = table.stageDataList.SelectMany(l => l.subStageList).SelectMany(s => s.normalAIItems.Concat(s.eliteItems)).ToList();
        Assert.NotEmpty(groups);
        foreach (var group in groups)
        {
            var item = config.GetSettingItem(group.typeName);
            Assert.True(item != null, $"type \"{group.typeName}\" is not in {UnitAITypeConfig.AssetName}");
            // Only these two behaviour modes need a turret. For other modes the type name is all
            // that is checked. The null check comes first, so an unknown type fails with its name
            // in the message and not with a null reference.
            if (item!.behaviourMode is not (Behaviour.StandGuard or Behaviour.AggressiveTrigger)) continue;
            foreach (var unit in group.unitAIList)
                Assert.True(unit != null && unit.turretObj != null, $"a \"{group.typeName}\" template has no turret");
        }
        Assert.NotNull(config.GetSettingItem("Boss"));
        Assert.Equal("icon/boss_tank", ConfigAssets.Load<BossConfig>(BossConfig.AssetName)!.GetBossIcon(0).Key);
    }

    /// <summary>
    /// Watches the cooldown gates of the boss's three attack branches for ten seconds and works out
    /// from their clocks when each branch ran. The first run of each must fall near 2, 6 and 8
    /// seconds.
    /// </summary>
    [Fact]
    public void Against_a_stand_in_player_the_boss_takes_its_cannon_spread_and_ram_branches()
    {
        // The walkable area is built before the boss is created, so its navigation agent has
        // ground to drive on.
        Navigation.Build(new Vector2(-30f, -30f), new Vector2(30f, 30f));
        UnitFixture.Battle();
        var player = UnitFixture.Player("stand-in", new Vector3(0f, 0f, 9f));
        GameManager.SetMainPlayer(player);
        var boss = Catalogue.Instantiate(EnemyTemplates.Boss)!.GetComponent<UnitAI>()!;
        boss.Transform.Position = Vector3.Zero;
        var tree = boss.GetComponent<BehaviourTree>()!;
        // The lookup relies on the tree's shape: the selector is the root's third child, its
        // children stand in the order of the names below, and each branch ends in its gate.
        // Reordering the tree breaks the cast or attaches the wrong name to a clock.
        var selector = tree.Root!.GetChild(2);
        var branches = new[] { "ram", "spread", "cannon" };
        var gates = new CoolDownRun[3];
        var last = new float[3];
        for (int i = 0; i < 3; i++)
        {
            var branch = selector.GetChild(i);
            gates[i] = (CoolDownRun)branch.GetChild(branch.ChildCount - 1);
            // Here -1 stands for a gate that has not been asked yet. If a gate reads -1, -1, 0.1,
            // 0.1, 2.0 on successive frames, the change to 0.1 is skipped because the last value
            // was -1, and only 2.0 is recorded as a run.
            last[i] = -1f;
        }
        var runs = new List<(string Branch, float Time)>();
        bool dashed = false;
        // 600 frames are ten seconds at 60 a second, which leaves room after the ram's latest
        // allowed time of 8.2 and for the three cannon runs required below.
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            host.Step();
            // The stand-in keeps its distance, so every branch stays in range.
            player.Transform.Position = boss.Transform.Position + new Vector3(0f, 0f, 9f);
            // A dash covers only part of the run, so the flag is latched once it has been seen.
            dashed |= boss.IsDashing();
            for (int i = 0; i < 3; i++)
            {
                float t = gates[i].cooldownTime;
                // A finished run restarts the gate's clock; the first ask only starts it.
                if (last[i] != -1f && t != last[i]) runs.Add((branches[i], t));
                last[i] = t;
            }
        }
        Assert.True(dashed);
        // For a branch that never ran, FirstOrDefault gives a default tuple with time 0, so the
        // range checks below fail with a readable number and not with an exception.
        var first = branches.ToDictionary(b => b, b => runs.FirstOrDefault(r => r.Branch == b).Time);
        Assert.InRange(first["cannon"], 1.9f, 2.2f);
        Assert.InRange(first["spread"], 5.9f, 6.2f);
        Assert.InRange(first["ram"], 7.9f, 8.2f);
        Assert.True(runs.Count(r => r.Branch == "cannon") >= 3);
    }

    [Fact]
    public void The_melee_template_rams_a_touching_tank_through_its_contact_trigger_once_a_second()
    {
        UnitFixture.Battle();
        var melee = Catalogue.Instantiate(EnemyTemplates.Melee)!.GetComponent<UnitAI>()!;
        // With no speed of its own the enemy stays where it was created, so the contact lasts for
        // the whole measurement.
        melee.moveSpeed = 0f;
        var tank = UnitFixture.Player("tank", new Vector3(1.5f, 0f, 0f));
        tank.Object.AddComponent<SphereCollider>().Radius = 0.9f;
        // A player tank reads its base hit points at creation: set the base, not only the field.
        tank.SetBaseHitPoint(1000f);
        tank.hitPointFull = tank.hitPoint = 1000f;
        host.Step();
        // Hit points are refilled after the first step, so whatever that step did to them is not
        // counted in the loss.
        tank.hitPoint = 1000f;
        host.StepSeconds(1.5f);
        float lost = 1000f - tank.hitPoint;
        // In 1.5 seconds at one hit a second, two hits land: one at the start and one a second
        // later. At 10 to 14 damage each, that is 20 to 28. One hit takes at most 14 and three
        // take at least 30, so the range also proves the number of hits.
        Assert.InRange(lost, 2 * 10f, 2 * 14f);
    }

    [Fact]
    public void No_tree_ticks_while_the_battle_is_paused()
    {
        UnitFixture.Battle(playing: false);
        var boss = Catalogue.Instantiate(EnemyTemplates.Boss)!;
        var tree = boss.GetComponent<BehaviourTree>()!;
        host.StepFrames(30);
        Assert.Equal(0, tree.TickCount);
        GameManager.ResumeGame();
        host.StepFrames(3);
        // Exactly one tick per frame after resuming shows that the 30 paused frames are not made
        // up for.
        Assert.Equal(3, tree.TickCount);
    }

    [Fact]
    public void The_spawned_enemies_materialise_their_whole_model_and_the_barrel_has_no_effect()
    {
        foreach (var key in EnemyTemplates.Keys)
        {
            var unit = Catalogue.Instantiate(key)!.GetComponent<UnitAI>()!;
            var effect = unit.GetComponentInChildren<UnitSpawnEffect>(includeInactive: true);
            if (key == EnemyTemplates.Barrel)
            {
                Assert.Null(effect);
                continue;
            }
            Assert.NotNull(effect);
            Assert.Same(SpawnLooks.RespawnMaterials, effect!.respawnMaterials);
            var parts = new List<MeshRenderer>();
            unit.Transform.Find(EnemyAnimations.ModelName)!.Object.GetComponentsInChildren(parts);
            Assert.NotEmpty(parts);
            // Both lists are sorted by object name because the order in which renderers are
            // collected does not matter, only that the effect covers every one under the model.
            Assert.Equal(parts.OrderBy(p => p.Object.Name), effect.renderers.OrderBy(p => p.Object.Name));
            // The effect starts disabled. ShowUnitSpawnEffect is what switches it on, as the next
            // test shows.
            Assert.False(effect.Enabled);
        }
    }

    [Fact]
    public void A_spawned_enemy_waits_out_its_materialising_and_then_shows_its_own_looks()
    {
        UnitFixture.Battle();
        UnitFixture.Player("tank", new Vector3(6f, 0f, 0f));
        var unit = Catalogue.Instantiate(EnemyTemplates.Ranged)!.GetComponent<UnitAI>()!;
        var effect = unit.GetComponentInChildren<UnitSpawnEffect>(includeInactive: true)!;
        var hull = unit.Transform.Find(EnemyAnimations.ModelName)!.Find("车身")!.Object.GetComponent<MeshRenderer>()!;
        // The unit's own material is kept before the effect starts, to be compared with what is
        // drawn once it has ended.
        var own = hull.SharedMaterials[0];
        host.Step();
        unit.ShowUnitSpawnEffect();
        // Taken after the effect has begun: the value must stay unchanged while the unit
        // materialises and may fall only afterwards.
        float cd = unit.CurrentAttackCD;
        host.StepFrames(10);
        Assert.True(effect.Enabled);
        Assert.Same(SpawnLooks.RespawnMaterials[0], hull.DrawnMaterialAt(0));
        Assert.Equal(cd, unit.CurrentAttackCD);

        // The ten frames already stepped and the extra 0.2 seconds put the check past the end of
        // the effect, with a little time left for the attack cooldown to run down.
        host.StepSeconds(UnitSpawnEffect.EndDelay + 0.2f);
        Assert.False(effect.Enabled);
        Assert.Same(own, hull.DrawnMaterialAt(0));
        Assert.True(unit.CurrentAttackCD < cd);
    }
}

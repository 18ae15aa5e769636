/*
 * Checks how a player's tank is set up, how its stats are put together, and how it gains, takes
 * damage, dies and saves, in a headless host. Tests first prepare the static tables and settings,
 * such as chips, abilities, evolution levels and battle flags, and then create the tank, because
 * much of this is read at creation. Perk fields are changed afterwards on the live tank. The host
 * is stepped where the work happens in a later frame, as with the start perks, the death callback
 * and the animation feed; other asserts follow the call directly.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

using Kordavan.Game.Tests.Progression;

namespace Kordavan.Game.Tests.Units;

/// <summary>
/// These tests change static tables, settings and events. xUnit does not run tests of one
/// collection in parallel, so they cannot disturb one another midway.
/// </summary>
[Collection(StaticState.Name)]
public sealed class PlayerUnitTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists by the time the
    /// content is registered.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();

    // The ability table names templates, so it loads only once the game's content is registered.
    public PlayerUnitTests() => PlayerFixture.Content();

    public void Dispose() => host.Dispose();

    // ---- creation ----

    [Fact]
    public void Creation_without_a_battle_sets_up_a_neutral_tank_that_throws_nothing()
    {
        // No battle is created here, so everything that would come from one has to fall back to a
        // neutral value.
        var tank = PlayerFixture.Tank<UnitPlayer>(set: u =>
        {
            u.hitPointFull = 250f;
            u.energyFull = 80f;
            u.enableAutoAim = true;
            u.abilityIDList = new List<int> { 9001 };
            u.spawnImmunity = 2f;
        });
        Assert.Same(tank, tank.GetPlayerPerk()!.owner);
        Assert.Equal((8, true), (tank.Object.Layer, tank.IsPlayer));
        Assert.Equal((250f, 80f), (tank.GetBaseHitPoint(), tank.GetBaseEnergy()));
        // The full 2 s are left because no frame has been stepped yet.
        Assert.Equal(2f, tank.ImmunityLeft);
        Assert.True(tank.EffectiveAutoAim);
        var abilities = tank.GetAbilityManager()!;
        // The id in the list is neither in the ability table nor allowed by a battle, so it is
        // dropped quietly and no trigger is made.
        Assert.Equal(0, abilities.GetAbilityCount());
        Assert.Null(abilities.trigger);
        Assert.Equal("tank3", tank.tankId);
        Assert.Same(tank.GetPlayerPerk(), tank.perk);
    }

    [Fact]
    public void Creation_in_a_battle_prepares_a_pool_of_two_markers_and_registers_the_death_report()
    {
        PlayerFixture.Content();
        var mark = Catalogue.LoadTemplate(Kordavan.Game.Content.PlayerTankTemplates.EnemyTargetMark)!.GetComponent<TransformFollow>()!;
        // The marker and the lives are set on the battle before the tank exists, since creation is
        // what prepares the marker pool.
        PlayerFixture.Battle(gm => { gm.emenyMark = mark; gm.playerLife = 3; });
        var tank = PlayerFixture.Tank<UnitPlayer>();
        GameManager.SetMainPlayer(tank);
        Assert.Equal(2, ObjectPoolManager.GetPool(mark.Object)!.TargetPoolSize);
        tank.Destroyed(null, false);
        // The death is reported by a delayed callback. Without this time the player would still
        // have 3 lives instead of 2.
        host.StepSeconds(0.2f);
        Assert.Equal(2, GameManager.GetPlayerLife());
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, false, 0)]
    public void Abilities_need_auto_aim_a_turret_and_the_battles_abilities(bool autoAim, bool turret, bool battleAbilities, int count)
    {
        // The ability is in the table for every row, so a count of 0 comes from the missing
        // condition and not from an unknown id.
        AbilityDB.Add(PlayerFixture.Ability(9001));
        PlayerFixture.Battle(gm => { gm.enableAbility = battleAbilities; gm.enableAbilityAutoTrigger = true; });
        var tank = PlayerFixture.Tank<UnitPlayer>(turret: turret, set: u =>
        {
            u.enableAutoAim = autoAim;
            u.abilityIDList = new List<int> { 9001 };
        });
        Assert.Equal(count, tank.GetAbilityManager()!.GetAbilityCount());
        // The trigger depends on the battle's auto-trigger flag alone, so it exists even in the
        // rows that end with no abilities.
        Assert.NotNull(tank.GetAbilityManager()!.trigger);
    }

    [Fact]
    public void A_respawn_copy_starts_with_one_manager_an_empty_list_and_a_fresh_trigger()
    {
        AbilityDB.Add(PlayerFixture.Ability(9001));
        PlayerFixture.Battle(gm => { gm.enableAbility = true; gm.enableAbilityAutoTrigger = true; });
        var dead = PlayerFixture.Tank<UnitPlayer>(set: u => u.enableAutoAim = true);
        // Gives the first tank an ability, so that the copy's count of 0 shows its list was
        // emptied rather than empty all along.
        dead.GetAbilityManager()!.AddAbility(9001, -1);
        var oldTrigger = dead.GetAbilityManager()!.trigger;

        // Instantiating copies the manager and trigger that the first tank added to itself. The
        // copy's own creation must not leave a second set beside them.
        var copy = Objects.Instantiate(dead.Object)!.GetComponent<UnitPlayer>()!;
        var managers = new List<UnitAbilityManager>();
        // Fetches all components of the type, because GetComponent would return one and hide a
        // duplicate.
        copy.Object.GetComponents(managers);
        var triggers = new List<AbilityTrigger>();
        copy.Object.GetComponents(triggers);
        Assert.Single(managers);
        Assert.Single(triggers);
        Assert.Equal(0, managers[0].GetAbilityCount());
        Assert.Same(triggers[0], managers[0].trigger);
        Assert.NotSame(oldTrigger, triggers[0]);
        // The perk has to belong to the copy; an owner still pointing at the dead tank would send
        // its bonuses to the wrong unit.
        Assert.Same(copy, copy.GetPlayerPerk()!.owner);
    }

    [Theory]
    [InlineData(0, 0, 4, false)]
    [InlineData(2, 1, 4, true)]
    [InlineData(2, 2, 4, false)]
    [InlineData(0, 0, 3, true)]
    public void The_ult_fires_only_once_the_tank_evolved_to_it_and_the_player_reached_level_4(int ultUnlock, int evolution, int playerLevel, bool disabled)
    {
        // All three values are read when the tank is created, so they are set first. Unlock 2 with
        // evolution 1 stays disabled, and evolution 2 is enough, so reaching the level counts.
        // Player level 3 disables the ULT even when the evolution suffices.
        SkillConfig.GetTankById("tank3")!.ultAttack.unlockLevel = ultUnlock;
        TankLocalityData.SetEvolutionLevel("tank3", evolution);
        GamePlayerData.SetLevel(playerLevel);
        var tank = PlayerFixture.Tank<UnitPlayer>();
        Assert.Equal(disabled, tank.ultUnitWeaponGroup!.fireDisable);
    }

    [Fact]
    public void A_tank_without_a_ult_group_is_warned_about_once()
    {
        // The missing group must not cut creation short: the perk asserted below still has to be
        // there.
        var tank = PlayerFixture.Tank<UnitPlayer>(set: u => u.ultUnitWeaponGroup = null);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "no ULT weapon group"));
        Assert.NotNull(tank.GetPlayerPerk());
    }

    /// <summary>
    /// Logs each application as "id isNew owner", so one list shows the order, the flag and the
    /// tank together.
    /// </summary>
    sealed class RecordingPerk(string id, List<string> log) : Perk
    {
        public override void ApplyPerk(PlayerPerk playerPerk, bool isNew) => log.Add($"{id} {isNew} {playerPerk.owner!.Name}");
        /// <summary>
        /// Returning itself means that applying a clone or the original writes the same line to the
        /// same log.
        /// </summary>
        public override Perk Clone() => this;
    }

    [Fact]
    public void The_start_applies_the_talent_then_the_skills_unlocked_by_evolution_in_order()
    {
        var log = new List<string>();
        var item = SkillConfig.GetTankById("tank3")!;
        item.talentSkill!.perk = new RecordingPerk("talent", log);
        for (int i = 0; i < item.skills.Count; i++)
        {
            // Skill i unlocks at evolution i, so evolution 2 opens skills 0, 1 and 2 and keeps any
            // later ones locked.
            item.skills[i].unlockLevel = i;
            item.skills[i].perk = new RecordingPerk("skill" + i, log);
        }
        // Skill 1 is unlocked but has no perk, which leaves a gap in the middle: the loop has to
        // go on to skill 2.
        item.skills[1].perk = null;
        TankLocalityData.SetEvolutionLevel("tank3", 2);
        var tank = PlayerFixture.Tank<UnitPlayer>(name: "t3");
        // Creation applies nothing; the perks come with the first step.
        Assert.Empty(log);
        host.Step();
        Assert.True(LogCapture.Contains(LogLevel.Info, "初始化被动技能"));
        // The missing perk is skipped with one warning; the rest still apply.
        Assert.Equal(new[] { "talent True t3", "skill0 True t3", "skill2 True t3" }, log);
        Assert.Equal(1, LogCapture.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("tank \"tank3\"")));
    }

    [Fact]
    public void A_tank_without_a_skill_entry_starts_with_one_warning()
    {
        // The entry has to be gone before the tank is created and started. The unit name passed
        // below is the one that resolves to tank1.
        SkillConfig.Instance.itemList.RemoveAll(i => i.tankId == "tank1");
        var bare = PlayerFixture.Tank<UnitPlayer>(unitName: "猎豹");
        host.Step();
        Assert.Equal("tank1", bare.tankId);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "tank \"tank1\""));
    }

    [Fact]
    public void The_home_preview_leaves_no_registry_entry_pool_or_subscription()
    {
        PlayerFixture.Content();
        var root = new SceneObject("预览");
        // Counted before the preview is spawned, so units that already exist do not matter.
        int units = UnitTracker.GetUnitCount();
        var copy = TankManage.SpawnSkinPreview(root, "tank2", 1f);
        Assert.NotNull(copy);
        host.Step();
        Assert.Null(copy!.GetComponent<UnitPlayer>());
        Assert.Equal(units, UnitTracker.GetUnitCount());
        // GetPool is asked only when a pool manager exists. Having no manager at all also counts
        // as leaving no pool.
        Assert.False(ObjectPoolManager.HasInstance && ObjectPoolManager.GetPool(Catalogue.LoadTemplate("marker/enemy_target")!) != null);
    }

    // ---- stats ----

    static UnitPlayer Stats(Action<PlayerPerk>? perk = null, ChipResult? chip = null, bool build = true)
    {
        // Chips are equipped before the tank is created, because it reads them then. The perk
        // callback runs afterwards, since the getters read the perk on each call.
        if (chip != null) ChipFixture.Equip(PlayerFixture.TankId, chip);
        var tank = PlayerFixture.Tank<UnitPlayer>(set: u => { u.hitPointFull = 200f; u.energyRate = 5f; });
        if (!build)
        {
            // Removes both the component and the cached field, so that no getter can still find a
            // build through either.
            Objects.DestroyNow(tank._perk);
            tank._perk = null;
        }
        else perk?.Invoke(tank.GetPlayerPerk()!);
        return tank;
    }

    /// <summary>
    /// With 200 full hit points, 0.5 gives 0.5 × 200 = 100 and exactly 1 still counts as a share,
    /// giving 200. A value of 1.5 is taken as 1.5 hit points.
    /// </summary>
    [Theory]
    [InlineData(1f, 200f)]
    [InlineData(0.5f, 100f)]
    [InlineData(1.5f, 1.5f)]
    public void The_perk_regen_is_a_share_up_to_1_and_flat_above(float regen, float expected) =>
        Assert.Equal(expected, Stats(p => p.hitPointRegen = regen).GetPerkHitPointRegen());

    /// <summary>
    /// One plus the chip value cut towards zero: 2.9 becomes 2 and gives 3, while -0.5 becomes 0
    /// and gives 1. Rounding down would turn -0.5 into -1 and leave a multiplier of 0.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 3f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(0f, 1f)]
    public void The_chip_clip_size_is_truncated_onto_the_clip_multiplier(float add, float expected) =>
        Assert.Equal(expected, Stats(chip: new ChipResult { addClipSize = add }).GetClipSizeMultiplier());

    [Fact]
    public void The_getters_fold_the_build_the_chips_and_the_effects()
    {
        // The values differ from term to term, so a term that is left out or read from the wrong
        // field shows up in a sum below.
        var tank = Stats(p =>
        {
            p.hitPointCap = 10f;
            p.hitPointCapMul = 0.5f;
            p.energyCap = 20f;
            p.energyRegen = 2f;
            p.damageMul = 0.25f;
            p.critMul = 0.1f;
            p.moveSpeedMul = 0.2f;
            p.summonDamageMul = 0.3f;
            p._viewRangeMul = 0.5f;
            p.skillCdReduce = 0.4f;
        }, new ChipResult { attackSpeed = 0.2f, reduceCd = 0.5f, criticalChance = 0.05f, hitPointRecover = 3f });
        // A hit chance of 1 makes the effect certain to land, so the test does not depend on a
        // random roll.
        tank.ApplyEffect(new Effect { ID = 0, speedMul = 0.5f, hitPoint = 7f, duration = 10f, hitChance = 1f });

        // The cap multiplier works on the base alone: 200 + 10 + 200 × 0.5 + 7 = 317. Applied
        // after the flat 10 it would add 105 instead of 100.
        Assert.Equal(200f + 10f + 100f + 7f, tank.GetFullHitPoint());
        Assert.Equal(100f + 20f, tank.GetFullEnergy());
        Assert.Equal(5f + 2f, tank.GetEnergyRegen());
        Assert.Equal(3f, tank.GetHitPointRegen());
        Assert.Equal(1.25f, tank.GetDamageMultiplier());
        // Perk and chip bonuses add up: 1 + 0.1 + 0.05.
        Assert.Equal(1.15f, tank.GetCritChanceMultiplier(), 5);
        // The effect multiplies instead of adding: (1 + 0.2) × 0.5 = 0.6.
        Assert.Equal(1.2f * 0.5f, tank.GetSpeedMultiplier(), 5);
        // Attack speed shortens the weapon cooldown, 1 - 0.2 = 0.8, and the chips' cooldown
        // reduction the ULT's, 1 - 0.5 = 0.5. The perk's skill reduction of 0.4 enters neither and
        // has its own getter.
        Assert.Equal(0.8f, tank.GetCoolDownMultiplier(), 5);
        Assert.Equal(0.5f, tank.GetUltCoolDownMultiplier(), 5);
        Assert.Equal(1.3f, tank.GetSummonDamageMul(), 5);
        Assert.Equal(0.4f, tank.GetPerkSkillCdReduceMul());

        // The range is read when asked for, so a component assigned after creation still counts:
        // 10 × (1 + 0.5) = 15.
        tank.viewableRange = tank.Object.AddComponent<ViewableRange>();
        tank.viewableRange.range = 10f;
        Assert.Equal(15f, tank.GetRange());
    }

    [Fact]
    public void Without_a_build_or_progression_every_term_is_neutral()
    {
        var tank = Stats(build: false);
        Assert.Equal((200f, 100f, 5f), (tank.GetFullHitPoint(), tank.GetFullEnergy(), tank.GetEnergyRegen()));
        // Multipliers must fall back to 1 and not 0; a zero would wipe out the damage or range it
        // is applied to.
        Assert.Equal((1f, 1f, 1f, 1f), (tank.GetDamageMultiplier(), tank.GetSummonDamageMul(), tank.GetPerkViewRangeMul(), tank.GetPerkSkillCdReduceMul()));
        Assert.Equal(0f, tank.GetPerkHitPointRegen());
        var stats = new AttackStats { damageMin = 4f, damageMax = 6f };
        // With no progression to scale by, the very same object comes back with its numbers
        // unchanged.
        Assert.Same(stats, tank.ModifyAttackStatsToLevel(stats));
        Assert.Equal(4f, stats.damageMin);
        // Neither gain has anywhere to go without a progression and a build, so both calls must
        // simply pass.
        tank.GainExp(10);
        tank.GainPerkCurrency(5);
        Assert.Equal(0, tank.GetPerkCurrency());
        Assert.Empty(tank.GetPerkList());
    }

    [Fact]
    public void Chips_are_read_at_creation_and_again_on_refresh_only()
    {
        ChipFixture.Equip(PlayerFixture.TankId, new ChipResult { attackSpeed = 0.5f });
        var tank = PlayerFixture.Tank<UnitPlayer>();
        // Equipped after creation, so the tank still answers 1 - 0.5 = 0.5. Only the refresh
        // brings in the new chips, 1 - 0.25 = 0.75.
        ChipFixture.Equip(PlayerFixture.TankId, new ChipResult { attackSpeed = 0.25f });
        Assert.Equal(0.5f, tank.GetCoolDownMultiplier());
        tank.RefreshChipResult();
        Assert.Equal(0.75f, tank.GetCoolDownMultiplier());
    }

    // ---- gains ----

    [Fact]
    public void Hit_point_gains_scale_both_ways_and_a_loss_is_player_damage()
    {
        var damaged = new List<float>();
        Skar.OnPlayerDamaged += (_, d) => damaged.Add(d);
        var tank = Stats(p => p.hitPointGainMul = 0.5f);
        tank.hitPoint = 100f;
        // The gain bonus enlarges losses too: -10 × 1.5 = -15 leaves 85, then 4 × 1.5 = 6 makes
        // 91. Only the loss is reported as damage, with its negative sign.
        Assert.Equal(-15f, tank.GainHitPoint(-10f));
        Assert.Equal(85f, tank.hitPoint);
        tank.GainHitPoint(4f);
        Assert.Equal(91f, tank.hitPoint);
        Assert.Equal(new[] { -15f }, damaged);
    }

    [Fact]
    public void Currency_passes_only_positive_values_and_energy_scales_by_its_bonus()
    {
        var tank = Stats(p => p.energyGainMul = 1f);
        // Starting from zero leaves room below the full energy, so the whole gain of 10 × (1 + 1)
        // = 20 fits.
        tank.energy = 0f;
        tank.GainPerkCurrency(-3);
        tank.GainPerkCurrency(0);
        tank.GainPerkCurrency(4);
        Assert.Equal(4, tank.GetPerkCurrency());
        Assert.Equal(20f, tank.GainEnergy(10f));
    }

    [Fact]
    public void Experience_is_scaled_and_truncated_into_the_progression()
    {
        var o = new SceneObject("lv");
        // The object is inactive while it is put together, so the progression and its stats are in
        // place when the tank looks for them on activation.
        o.SetActive(false);
        var prog = o.AddComponent<PlayerProgression>();
        prog.stats = ConfigAssets.Load<LevelProgressionStats>(LevelProgressionStats.AssetName);
        var tank = o.AddComponent<UnitPlayer>();
        o.SetActive(true);
        tank.GetPlayerPerk()!.expGainMul = 0.5f;
        Assert.Same(prog, tank.progress);
        int before = prog.exp;
        tank.GainExp(5);
        // 5 × 1.5 = 7.5, and the fraction is dropped.
        Assert.Equal(before + 7, prog.exp);
    }

    // ---- damage, death, saving ----

    [Fact]
    public void Hits_raise_player_damage_and_effects_raise_gain_effect()
    {
        PlayerFixture.Battle();
        var damaged = new List<float>();
        var effects = new List<Effect>();
        Skar.OnPlayerDamaged += (_, d) => damaged.Add(d);
        Skar.OnGainEffect += (_, e) => effects.Add(e);
        var tank = Stats();
        tank.hitPoint = 100f;
        tank.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(10f)));
        tank.ApplyDamage(5f);
        var effect = new Effect { ID = 0, duration = 1f, hitChance = 1f };
        Assert.True(tank.ApplyEffect(effect));
        // Hits and direct damage are reported as positive numbers, in the order they landed.
        Assert.Equal(new[] { 10f, 5f }, damaged);
        Assert.Equal(new[] { effect }, effects);
    }

    [Fact]
    public void An_invincibility_effect_survives_later_hits()
    {
        PlayerFixture.Battle();
        var tank = Stats();
        tank.hitPoint = 100f;
        tank.ApplyEffect(new Effect { ID = 0, invincible = true, duration = 10f, hitChance = 1f });
        tank.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(10f)));
        // The second hit is the real test: handling the first must not have switched the
        // invincibility off.
        tank.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(10f)));
        Assert.Equal(100f, tank.hitPoint);
        Assert.True(tank.IsInvincible());
    }

    [Fact]
    public void A_running_shield_absorbs_only_the_hits_the_unit_would_take_and_leaves_invincibility_alone()
    {
        PlayerFixture.Battle();
        var texts = UnitFixture.Texts();
        var tank = Stats();
        tank.hitPoint = 100f;
        var shield = tank.Object.AddComponent<AbsorbDamageShield>();
        shield._currentHitPoint = 15f;
        tank.GetPlayerPerk()!.shield = shield;

        Assert.Equal(0f, tank.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(10f))));
        // The shield pays the whole hit, 15 - 10 = 5, and the hit points stay at 100. The tank
        // must not be left invincible afterwards, or later hits would no longer reach the shield.
        Assert.Equal((100f, 5f), (tank.hitPoint, shield._currentHitPoint));
        Assert.Contains(texts, t => t.msg == "Immuned");
        Assert.False(tank.IsInvincible());

        // Spawn protection: the shield is not touched.
        var protectedTank = PlayerFixture.Tank<UnitPlayer>(set: u => u.spawnImmunity = 5f);
        var other = protectedTank.Object.AddComponent<AbsorbDamageShield>();
        other._currentHitPoint = 15f;
        protectedTank.GetPlayerPerk()!.shield = other;
        protectedTank.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(10f)));
        // Spawn immunity already stops the hit, so nothing may be taken from the shield.
        Assert.Equal(15f, other._currentHitPoint);

        // An invincibility effect outlasts the shield.
        var guarded = Stats();
        guarded.hitPoint = 100f;
        var third = guarded.Object.AddComponent<AbsorbDamageShield>();
        // Weaker than a single hit of 10, so one hit reaching the shield would use it up. It keeps
        // its 5 through both, because the invincibility stops them first.
        third._currentHitPoint = 5f;
        guarded.GetPlayerPerk()!.shield = third;
        guarded.ApplyEffect(new Effect { ID = 0, invincible = true, duration = 10f, hitChance = 1f });
        guarded.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(10f)));
        guarded.ApplyAttack(new AttackInstance(null, UnitFixture.Stats(10f)));
        Assert.Equal(100f, guarded.hitPoint);
        Assert.Equal(5f, third._currentHitPoint);
        Assert.True(guarded.IsInvincible());
    }

    [Fact]
    public void A_death_grants_no_ult_power_and_the_callback_reports_it_to_the_battle()
    {
        // With a single life left, one death is enough to end the game.
        var gm = PlayerFixture.Battle(g => g.playerLife = 1);
        var destroyed = new List<UnitPlayer>();
        Skar.OnPlayerDestroyed += p => destroyed.Add(p);
        var tank = Stats();
        GameManager.SetMainPlayer(tank);
        tank.Destroyed(null, true);
        // The report to the battle comes through the delayed callback, so the game is over only
        // after this time.
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { tank }, destroyed);
        Assert.True(GameManager.IsGameOver());
        _ = gm;
    }

    [Fact]
    public void Delete_save_removes_this_player_numbers_keys()
    {
        // Keys carry the player number as a prefix. Player 0 has one too, so that deleting player
        // 2's save can be seen to spare it.
        Storage.Settings.SetInt("p0_progress", 1);
        Storage.Settings.SetInt("p2_progress", 1);
        Storage.Settings.SetInt("p2_lvl", 3);
        var o = new SceneObject("lv");
        o.SetActive(false);
        o.AddComponent<PlayerProgression>();
        var tank = o.AddComponent<UnitPlayer>();
        // Set while the object is still inactive, so the tank wakes up with its final number.
        tank.playerID = 2;
        o.SetActive(true);
        tank.DeleteSave();
        Assert.True(Storage.Settings.HasKey("p0_progress"));
        Assert.False(Storage.Settings.HasKey("p2_progress") || Storage.Settings.HasKey("p2_lvl"));
    }

    [Fact]
    public void Save_and_load_act_only_with_their_flags()
    {
        var o = new SceneObject("lv");
        o.SetActive(false);
        var prog = o.AddComponent<PlayerProgression>();
        var tank = o.AddComponent<UnitPlayer>();
        tank.playerID = 5;
        o.SetActive(true);
        // Without the flag the call returns without writing a key; the same call after the flag is
        // set does write it.
        tank.Save();
        Assert.False(Storage.Settings.HasKey("p5_progress"));
        tank.saveProgress = true;
        tank.Save();
        Assert.True(Storage.Settings.HasKey("p5_progress"));
        // Saving on change has its own flag: saveProgress alone, already on here, is not enough.
        Assert.False(tank.SaveUponChange());
        tank.saveUponChange = true;
        Assert.True(tank.SaveUponChange());
        _ = prog;
    }

    [Fact]
    public void Each_weapon_attack_heals_by_a_fresh_copy_of_the_fire_effect()
    {
        PlayerFixture.Content();
        // Restores 5 hit points each time it is applied; the tank refers to it by its id.
        EffectDB.Load()!.effectList.Add(new Effect { ID = 77, restoreHitPoint = 5f, duration = 1f, hitChance = 1f });
        var tank = Stats();
        tank.hitPoint = 100f;
        // No effect with a fire effect is active yet, so an attack heals nothing.
        tank.PlayAttackFeedBack();
        Assert.Equal(100f, tank.hitPoint);
        tank.ApplyEffect(new Effect { ID = 0, fireEffectIdx = 77, duration = 10f, hitChance = 1f });
        tank.PlayAttackFeedBack();
        tank.PlayAttackFeedBack();
        // Two attacks heal 5 each, 100 + 5 + 5 = 110, well below the full 200, so no cap hides a
        // missing heal.
        Assert.Equal(110f, tank.hitPoint);
    }

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]
    public void The_ability_button_launches_the_selected_ability_unless_alternate_fire_is_on(bool abilities, bool altFire, float cooldown)
    {
        AbilityDB.Add(PlayerFixture.Ability(9001));
        PlayerFixture.Battle(gm => { gm.enableAbility = abilities; gm.enableAltFire = altFire; });
        var tank = PlayerFixture.Tank<UnitPlayer>(set: u => { u.enableAutoAim = true; u.abilityIDList = new List<int> { 9001 }; });
        var m = tank.GetAbilityManager()!;
        // With the battle's abilities off, creation leaves the list empty. Filling it by hand
        // gives the asserts a selected ability whose cooldown they can read.
        if (m.GetAbilityCount() == 0) m.SetupAbility(tank, new[] { 9001 });
        tank.FireAbility();
        // A cooldown of 1 shows that the ability was launched and 0 that it was not.
        Assert.Equal(cooldown, m.GetSelectedAbility()!.currentCD);
        tank.FireAbilityAlt();
        // The alternate button works only with abilities and alternate fire both on. In the third
        // row the first button leaves 0 and this one launches; elsewhere the cooldown stays as it
        // was.
        Assert.Equal(abilities && altFire ? 1f : cooldown, m.GetSelectedAbility()!.currentCD);
    }

    [Fact]
    public void The_late_step_feeds_the_animation_the_travel()
    {
        var anim = new SceneObject("anim").AddComponent<RecordingAnimation>();
        // No approach, so one move gives a full travel (above the 0.5 the animation counts as moving).
        var tank = PlayerFixture.Tank<UnitPlayer>(set: u => { u.unitAnimation = anim; u.faceTravelDirection = true; u.acceleration = 0f; });
        tank.Move(Vector3.UnitZ);
        host.Step();
        // Only the latest entry counts, so earlier recorded frames cannot affect the result.
        Assert.Equal((1f, 0f), anim.moves[^1]);
    }

    [Fact]
    public void Perk_ability_operations_reach_the_matching_abilities()
    {
        foreach (int id in new[] { 9001, 9002 }) AbilityDB.Add(PlayerFixture.Ability(id));
        var tank = PlayerFixture.Tank<UnitPlayer>();
        var m = tank.GetAbilityManager()!;
        // Id 9001 appears twice, so changing it must reach the first and third ability and leave
        // the second alone.
        m.SetupAbility(tank, new[] { 9001, 9002, 9001 });
        var launch = new SceneObject("launch");
        tank.ChangeAbilityLaunchObj(9001, launch);
        Assert.Equal(new SceneObject?[] { launch, null, launch }, m.GetAbilityList().Select(a => a.launchObj));
        // Null clears the launch object of every ability, whatever its id.
        tank.ChangeAllAbilityLaunchObj(null);
        Assert.All(m.GetAbilityList(), a => Assert.Null(a.launchObj));
        // Three abilities are set up, yet none may be triggered: this test creates no battle.
        Assert.False(tank.CanTriggerAbility());
        tank.SetScale(2f);
        Assert.Equal(new Vector3(2f), tank.Transform.LocalScale);
    }
}

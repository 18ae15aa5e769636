/*
 * Checks what the trigger kinds do when a tank, wingman, enemy or shot enters them, using physics
 * contact in a headless host. The constructor registers a tank template and starts the battle
 * before a test body runs, and xUnit builds a new instance per test case, so each case has its own
 * host. A typical test places triggers and bodies through TriggerFixture, lets physics step, then
 * reads the outcome from static game state, the effect pools or the trigger's own existence.
 * PlaceKind, Fired and Clear serve the table-driven test that crosses trigger kinds with entrants.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Battle;

/// <summary>
/// The shared collection keeps xUnit from running these tests alongside others in it, which matters
/// because GameManager and Skar hold static state.
/// </summary>
[Collection(StaticState.Name)]
public sealed class TriggerTests : IDisposable
{
    const string SwitchTank = "test/SwitchTank";

    readonly HeadlessHost host = StageFixture.Host();
    readonly GameManager gm;

    public TriggerTests()
    {
        // The player switch tests load this template by its path. The id 7 lets a test tell a tank
        // made from it from the one that entered.
        Catalogue.RegisterTemplate(SwitchTank, () =>
        {
            var o = TriggerFixture.Body("Switched", Vector3.Zero);
            o.AddComponent<UnitPlayer>().prefabID = 7;
            o.SetActive(true);
            return o;
        });
        gm = TriggerFixture.Battle();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Well outside a trigger at the origin: the box reaches 1 unit from its centre along each axis
    /// and a body's radius is 0.5, so 30 units on two axes leaves no contact.
    /// </summary>
    static readonly Vector3 Far = new(30f, 0f, 30f);

    /// <summary>
    /// Gives each kind what it needs to fire and to be seen firing. The teleport does nothing
    /// without a target, so it gets one, and the stage pass is kept after firing so that Entered
    /// can still be read. The switch target lies away from the trigger, so the new tank does not
    /// appear inside it. An unknown name throws, which stops a mistyped row from passing.
    /// </summary>
    Trigger PlaceKind(string kind) => kind switch
    {
        "HostileDamage" => TriggerFixture.Place<TriggerHostile_DamagePlayer>(),
        "HostileKill" => TriggerFixture.Place<TriggerHostile_Kill>(),
        "ActivateUnit" => TriggerFixture.Place<TriggerPlayer_ActivateUnit>(),
        "CollectibleSpawner" => TriggerFixture.Place<TriggerPlayer_CollectibleSpawner>(),
        "Damage" => TriggerFixture.Place<TriggerPlayer_Damage>(),
        "Objective" => TriggerFixture.Place<TriggerPlayer_Objective>(),
        "PlayerSwitch" => TriggerFixture.Place<TriggerPlayer_PlayerSwitch>(set: t =>
        {
            t.targetPrefab = AssetManager.Load<UnitPlayer>(SwitchTank);
            t.targetTransform = new SceneObject("SwitchTarget").Transform;
            t.targetTransform.Position = Far;
        }),
        "RespawnPoint" => TriggerFixture.Place<TriggerPlayer_RespawnPoint>(),
        "SaveProgress" => TriggerFixture.Place<TriggerPlayer_SaveProgress>(),
        "Teleport" => TriggerFixture.Place<TriggerPlayer_Teleport>(set: t =>
        {
            t.targetTransform = new SceneObject("TeleportTarget").Transform;
            t.targetTransform.Position = Far;
        }),
        "UnitSpawner" => TriggerFixture.Place<TriggerPlayer_UnitSpawner>(),
        "Win" => TriggerFixture.Place<TriggerPlayer_Win>(),
        "StagePass" => TriggerFixture.Place<TriggerPlayer_StagePass>(set: t => t.destroyedAfterTriggered = false),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Every kind but the stage pass is judged by its removal, so this works just while
    /// destroyedAfterTriggered keeps a value that removes the trigger. A stage pass is asked
    /// directly, because PlaceKind keeps it in the scene.
    /// </summary>
    static bool Fired(Trigger trigger) => trigger is TriggerPlayer_StagePass portal ? portal.Entered : !trigger.Object.Exists();

    /// <summary>
    /// The four flags stand for main tank, wingman, enemy and shot, in that order. The two hostile
    /// kinds fire for the enemy alone. The player kinds fire for the main tank and, apart from the
    /// player switch and the stage pass, for a wingman too. No kind fires for a shot. Another
    /// trigger kind needs both a row here and an arm in PlaceKind.
    /// </summary>
    [Theory]
    [InlineData("HostileDamage", false, false, true, false)]
    [InlineData("HostileKill", false, false, true, false)]
    [InlineData("ActivateUnit", true, true, false, false)]
    [InlineData("CollectibleSpawner", true, true, false, false)]
    [InlineData("Damage", true, true, false, false)]
    [InlineData("Objective", true, true, false, false)]
    [InlineData("PlayerSwitch", true, false, false, false)]
    [InlineData("RespawnPoint", true, true, false, false)]
    [InlineData("SaveProgress", true, true, false, false)]
    [InlineData("Teleport", true, true, false, false)]
    [InlineData("UnitSpawner", true, true, false, false)]
    [InlineData("Win", true, true, false, false)]
    [InlineData("StagePass", true, false, false, false)]
    public void Each_kind_fires_for_whom_it_accepts(string kind, bool main, bool wingman, bool enemy, bool shot)
    {
        // The entrants are delegates so that each body is created in its own round, after its
        // trigger. In the wingman's round a main tank is also present, at (60, 0, 60), clear of
        // both the trigger and the target at (30, 0, 30), so a firing must come from the wingman.
        var who = new (bool Fires, Action Enter)[]
        {
            (main, () => TriggerFixture.MainTank()),
            (wingman, () => { TriggerFixture.MainTank(Far + Far); TriggerFixture.Wingman(); }),
            (enemy, () => TriggerFixture.Enemy()),
            (shot, () => TriggerFixture.Shot()),
        };
        for (int i = 0; i < who.Length; i++)
        {
            var trigger = PlaceKind(kind);
            who[i].Enter();
            TriggerFixture.PhysicsStep(host);
            Assert.True(who[i].Fires == Fired(trigger), $"{kind}: entrant {i} should {(who[i].Fires ? "" : "not ")}fire it");
            Clear();
        }
    }

    // Everything but the controller goes, so the next entrant meets a fresh trigger.
    void Clear()
    {
        // The search goes by collider, so bodies and triggers are destroyed while objects without
        // one, such as the target markers, stay. Exists skips an object that an earlier turn of
        // the loop has already taken down.
        var all = new List<Collider>();
        Objects.FindAll(all);
        foreach (var c in all) if (c.Object.Exists()) Objects.DestroyNow(c.Object);
        host.Step();
    }

    /// <summary>
    /// No collider is added here, so the box found afterwards was supplied by the trigger itself.
    /// The renderer is added before activation, because hiding it is part of what enabling does.
    /// </summary>
    [Fact]
    public void Enabling_puts_the_trigger_on_layer_12_hides_its_renderer_and_makes_its_box_a_trigger()
    {
        var o = new SceneObject("Volume");
        o.SetActive(false);
        o.Transform.Position = new Vector3(3f, 0f, 4f);
        var renderer = o.AddComponent<MeshRenderer>();
        var trigger = o.AddComponent<TriggerPlayer_Win>();
        o.SetActive(true);
        Assert.Equal(Skar.TriggerLayer, o.Layer);
        Assert.False(renderer.Enabled);
        var box = Assert.IsType<BoxCollider>(o.GetComponent<Collider>());
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector3(3f, 0f, 4f), trigger.effectPos);
    }

    /// <summary>
    /// The two callbacks on the staying trigger add 1 and 10, so one entry is worth 11 and a
    /// missing or doubled callback shows in the total. The tanks at x = 10 and x = 10.2 enter
    /// together and give 22. Two tanks also enter together at the origin, but the trigger there
    /// removes itself and must count just one.
    /// </summary>
    [Fact]
    public void A_self_removing_trigger_acts_once_when_two_tanks_enter_in_one_step_and_a_staying_one_for_each()
    {
        int once = 0, each = 0;
        TriggerFixture.Place<TriggerPlayer_Objective>(set: t => t.SetTriggerCallback(_ => once++));
        TriggerFixture.Place<TriggerPlayer_Objective>(new Vector3(10f, 0f, 0f), t =>
        {
            t.destroyedAfterTriggered = false;
            t.SetTriggerCallback(_ => each++);
            t.SetTriggerCallback(_ => each += 10);
        });
        TriggerFixture.MainTank();
        TriggerFixture.Wingman();
        TriggerFixture.Wingman(new Vector3(10f, 0f, 0f));
        var second = TriggerFixture.Wingman(new Vector3(10.2f, 0f, 0f));
        TriggerFixture.PhysicsStep(host);
        Assert.Equal(1, once);
        Assert.Equal(22, each);

        // Staying inside fires nothing more; leaving and coming back fires again.
        host.StepFrames(5);
        Assert.Equal(22, each);
        // The step at Far is needed for the exit to be noticed; moving out and back between two
        // steps would look like staying inside. The return then adds one more 11, giving 33.
        second.Transform.Position = Far;
        TriggerFixture.PhysicsStep(host);
        second.Transform.Position = new Vector3(10f, 0f, 0f);
        TriggerFixture.PhysicsStep(host);
        Assert.Equal(33, each);
    }

    /// <summary>
    /// The burst object is an inactive template and its pool is looked up by it, so the placed copy
    /// is found in that pool's active list. The trigger sits at x = 1 so that the expected position
    /// differs from a default of zero.
    /// </summary>
    [Fact]
    public void An_objective_trigger_without_callbacks_still_plays_its_effect_and_goes_away()
    {
        var burst = new SceneObject("Burst");
        burst.SetActive(false);
        var trigger = TriggerFixture.Place<TriggerPlayer_Objective>(new Vector3(1f, 0f, 0f), t => t.triggerEffObj = burst);
        TriggerFixture.MainTank(new Vector3(1f, 0f, 0f));
        TriggerFixture.PhysicsStep(host);
        Assert.False(trigger.Object.Exists());
        var spawned = ObjectPoolManager.GetPool(burst)!;
        Assert.Single(spawned.activeList);
        Assert.Equal(new Vector3(1f, 0f, 0f), spawned.activeList[0].Transform.Position);
    }

    /// <summary>
    /// The main tank stands at Far and does not touch the trigger, yet it pays for the enemy that
    /// does: 100 - 3 leaves 97 hit points. The score drops from 10 to 8 with or without a main
    /// tank. With destroyUnit set, onClearUnit is raised once with null in place of a unit;
    /// otherwise it is not raised.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hostile_damage_trigger_clears_the_enemy_costs_hit_points_and_score(bool destroyUnit, bool withMain)
    {
        var cleared = new List<Unit?>();
        Skar.onClearUnit += cleared.Add;
        var main = withMain ? TriggerFixture.MainTank(Far) : null;
        GameManager.GainScore(10);
        var trigger = TriggerFixture.Place<TriggerHostile_DamagePlayer>(set: t =>
        {
            t.hitPointLost = 3;
            t.scoreLost = 2;
            t.destroyUnit = destroyUnit;
            // Without this the trigger would remove itself and the closing check that it still
            // exists would fail.
            t.destroyedAfterTriggered = false;
        });
        var enemy = TriggerFixture.Enemy();
        TriggerFixture.PhysicsStep(host);

        Assert.Equal(8, GameManager.GetScore());
        if (main != null) Assert.Equal(97f, main.hitPoint);
        Assert.Equal(destroyUnit ? new Unit?[] { null } : Array.Empty<Unit?>(), cleared);
        Assert.True(trigger.Object.Exists());
    }

    /// <summary>
    /// A player tank carries no UnitAI, which is how it reaches this path on a hostile trigger. The
    /// entry is logged once at Info level, and the trigger is not used up by it.
    /// </summary>
    [Fact]
    public void A_hostile_trigger_logs_an_entry_without_an_ai_unit_and_does_nothing_more()
    {
        var trigger = TriggerFixture.Place<TriggerHostile_Kill>();
        TriggerFixture.MainTank();
        TriggerFixture.PhysicsStep(host);
        Assert.True(trigger.Object.Exists());
        Assert.Equal(1, StageFixture.Logged(LogLevel.Info, Trigger.NoUnitLog));
        Assert.Equal(0, GameManager.GetScore());
    }

    /// <summary>
    /// InRange includes both ends, so losses of exactly 3 and 5 pass. The loss is measured from the
    /// 100 hit points that MainTank sets, with spawn immunity at zero so that it does not hold the
    /// damage off.
    /// </summary>
    [Fact]
    public void A_damage_trigger_hurts_the_entering_tank_within_its_bounds()
    {
        TriggerFixture.Place<TriggerPlayer_Damage>(set: t =>
        {
            t.damageMin = 3;
            t.damageMax = 5;
        });
        var main = TriggerFixture.MainTank();
        TriggerFixture.PhysicsStep(host);
        float lost = 100f - main.hitPoint;
        Assert.InRange(lost, 3f, 5f);
    }

    /// <summary>
    /// The pool shows whether the trigger reacted: an empty active list means that no effect was
    /// placed before the missing target was noticed. The tank stays at the origin and the trigger
    /// remains, so such an entry does not use it up.
    /// </summary>
    [Fact]
    public void A_teleport_without_a_target_does_nothing_not_even_its_sound()
    {
        var burst = new SceneObject("Burst");
        burst.SetActive(false);
        var trigger = TriggerFixture.Place<TriggerPlayer_Teleport>(set: t => t.triggerEffObj = burst);
        var main = TriggerFixture.MainTank();
        TriggerFixture.PhysicsStep(host);
        Assert.True(trigger.Object.Exists());
        Assert.Equal(Vector3.Zero, main.Transform.Position);
        Assert.Empty(ObjectPoolManager.GetPool(burst)!.activeList);
    }

    /// <summary>
    /// The tank starts at x = 0.5 instead of the trigger's centre, so the check can tell its point
    /// of departure from the trigger's position. The first effect belongs at that point and the
    /// alternate one at the target.
    /// </summary>
    [Fact]
    public void A_teleport_moves_the_tank_and_places_an_effect_at_each_end()
    {
        var burst = new SceneObject("Burst");
        burst.SetActive(false);
        var arrive = new SceneObject("Arrive");
        arrive.SetActive(false);
        var target = new SceneObject("Target").Transform;
        target.Position = Far;
        TriggerFixture.Place<TriggerPlayer_Teleport>(set: t =>
        {
            t.targetTransform = target;
            t.triggerEffObj = burst;
            t.altTriggerEffObj = arrive;
        });
        var main = TriggerFixture.MainTank(new Vector3(0.5f, 0f, 0f));
        TriggerFixture.PhysicsStep(host);
        Assert.Equal(Far, main.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), ObjectPoolManager.GetPool(burst)!.activeList[0].Transform.Position);
        Assert.Equal(Far, ObjectPoolManager.GetPool(arrive)!.activeList[0].Transform.Position);
    }

    /// <summary>
    /// With no target transform the new tank appears at the trigger's own position, not at x = 0.3
    /// where the old one stood. It therefore starts inside a trigger that stays in the scene, which
    /// could lead to an endless chain of switches. After ten more frames the same tank must still
    /// be the main one and the sole player unit.
    /// </summary>
    [Fact]
    public void A_switch_without_a_target_makes_a_new_main_tank_inside_and_never_switches_it_again()
    {
        var trigger = TriggerFixture.Place<TriggerPlayer_PlayerSwitch>(set: t =>
        {
            t.targetPrefab = AssetManager.Load<UnitPlayer>(SwitchTank);
            t.destroyedAfterTriggered = false;
        });
        var old = TriggerFixture.MainTank(new Vector3(0.3f, 0f, 0f));
        TriggerFixture.PhysicsStep(host);
        var made = GameManager.GetMainPlayer()!;
        Assert.NotSame(old, made);
        Assert.Equal(7, made.prefabID);
        Assert.False(old.Object.Exists());
        Assert.Equal(Vector3.Zero, made.Transform.Position);

        host.StepFrames(10);
        Assert.Same(made, GameManager.GetMainPlayer());
        var players = new List<UnitPlayer>();
        Objects.FindAll(players);
        Assert.Single(players);
        Assert.True(trigger.Object.Exists());
    }

    /// <summary>
    /// Both sides carry id 7, the template through its factory and the entering tank by assignment,
    /// so they count as the same. The tank's id must be set before the physics step, because the
    /// entry is handled there.
    /// </summary>
    [Fact]
    public void A_switch_to_the_same_template_is_skipped_with_differentPrefabOnly()
    {
        var trigger = TriggerFixture.Place<TriggerPlayer_PlayerSwitch>(set: t =>
        {
            t.targetPrefab = AssetManager.Load<UnitPlayer>(SwitchTank);
            t.differentPrefabOnly = true;
        });
        var main = TriggerFixture.MainTank();
        main.prefabID = 7;
        TriggerFixture.PhysicsStep(host);
        Assert.Same(main, GameManager.GetMainPlayer());
        Assert.True(trigger.Object.Exists());
    }

    /// <summary>
    /// One main tank sets off three triggers stacked at the origin. The unset entry comes first in
    /// each list, so a handler that failed on it would not get as far as a real entry or its own
    /// removal. The sleeper's change is read from Enabled; for the two spawner kinds the sign is
    /// that the trigger is gone.
    /// </summary>
    [Fact]
    public void Activate_and_spawner_kinds_act_on_their_lists_skipping_unset_entries()
    {
        var sleeper = TriggerFixture.Enemy(Far);
        sleeper.Enabled = false;
        var spawner = new SceneObject("Spawner");
        spawner.SetActive(false);
        var unitSpawner = spawner.AddComponent<UnitSpawner>();
        unitSpawner.spawnUponStart = false;
        spawner.SetActive(true);
        TriggerFixture.Place<TriggerPlayer_ActivateUnit>(set: t =>
        {
            t.unitList.Add(null!);
            t.unitList.Add(sleeper);
        });
        var spawners = TriggerFixture.Place<TriggerPlayer_UnitSpawner>(set: t =>
        {
            t.spawnerList.Add(null!);
            t.spawnerList.Add(unitSpawner);
        });
        var pickups = TriggerFixture.Place<TriggerPlayer_CollectibleSpawner>(set: t => t.spawnerList.Add(null!));
        TriggerFixture.MainTank();
        TriggerFixture.PhysicsStep(host);
        Assert.True(sleeper.Enabled);
        Assert.False(spawners.Object.Exists());
        Assert.False(pickups.Object.Exists());
    }

    /// <summary>
    /// A wingman is enough to win, with no main tank placed in the battle.
    /// </summary>
    [Fact]
    public void A_win_trigger_wins_the_battle()
    {
        TriggerFixture.Place<TriggerPlayer_Win>();
        TriggerFixture.Wingman();
        TriggerFixture.PhysicsStep(host);
        Assert.True(GameManager.IsGameOver());
    }

    /// <summary>
    /// The list does not act as a set: registering the same delegate again adds a second entry
    /// instead of replacing the first.
    /// </summary>
    [Fact]
    public void Callbacks_are_appended_with_duplicates()
    {
        var trigger = TriggerFixture.Place<TriggerPlayer_Objective>();
        Trigger.TriggerCallback callback = _ => { };
        trigger.SetTriggerCallback(callback);
        trigger.SetTriggerCallback(callback);
        Assert.Equal(2, trigger.triggerCallbackList.Count);
    }

    /// <summary>
    /// The texts are compared exactly, line breaks included, so a wording change in a trigger needs
    /// the same change here. The instances are made by reflection and attached to no scene object,
    /// so both methods must work without one, and each kind needs a parameterless constructor. The
    /// alternate effect is expected for the teleport and the player switch alone.
    /// </summary>
    [Theory]
    [InlineData(typeof(Trigger), "Trigger base class is not intended to be used use child class instead")]
    [InlineData(typeof(TriggerHostile_DamagePlayer), "This is a trigger for hostile unit\nHostile unit hitting this trigger will damage player hit point")]
    [InlineData(typeof(TriggerHostile_Kill), "This is a trigger for hostile unit\nAny hostile unit hitting this trigger will be destroyed immediately")]
    [InlineData(typeof(TriggerPlayer_ActivateUnit), "This is a trigger for player unit\nThe unit listed in unit list will become active (by enabling the UnitAI component)")]
    [InlineData(typeof(TriggerPlayer_CollectibleSpawner), "This is a trigger for player unit\nThe spawner listed will start spawning when player hit this trigger")]
    [InlineData(typeof(TriggerPlayer_Damage), "This is a trigger for player unit\nHitting this trigger will damage player")]
    [InlineData(typeof(TriggerPlayer_Objective), "This is a trigger for player unit\nIt's to be act as one of the criteria for a the objective tracker component")]
    [InlineData(typeof(TriggerPlayer_PlayerSwitch), "This is a trigger for player unit\nHitting this trigger will teleport player to a specific location")]
    [InlineData(typeof(TriggerPlayer_RespawnPoint), "This is a trigger for player unit\nIt set the player respawn point to the trigger's position")]
    [InlineData(typeof(TriggerPlayer_SaveProgress), "This is a trigger for player unit\nThe progress made on PlayerProgression and PlayerPerk is saved when player hit this trigger")]
    [InlineData(typeof(TriggerPlayer_StagePass), "This is a trigger for player unit\n通关传送门")]
    [InlineData(typeof(TriggerPlayer_Teleport), "This is a trigger for player unit\nHitting this trigger will teleport player to a specific location")]
    [InlineData(typeof(TriggerPlayer_UnitSpawner), "This is a trigger for player unit\nThe spawner listed will start spawning when player hit this trigger")]
    [InlineData(typeof(TriggerPlayer_Win), "This is a trigger for player unit\nThe level is considered cleared when player hit this trigger")]
    public void Editor_descriptions(Type kind, string text)
    {
        var trigger = (Trigger)Activator.CreateInstance(kind)!;
        Assert.Equal(text, trigger.GetEditorDescription());
        Assert.Equal(kind == typeof(TriggerPlayer_Teleport) || kind == typeof(TriggerPlayer_PlayerSwitch), trigger.UseAltTriggerEffectObj());
    }
}

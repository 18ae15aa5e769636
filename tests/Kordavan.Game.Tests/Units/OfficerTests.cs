/*
 * Checks how officer tanks join the main tank, take slots around it, close ranks when one dies and
 * change places with it. The constructor builds the state these tests share: registered content,
 * player level 5, two slot offsets, a running battle and the manager that holds the officers'
 * markers. A test then usually places a main tank with MainTank, adds officers by id through
 * UnitPlayerManager.AddTank and reads them back by slot. Much of this sits behind static calls, so
 * order matters: an officer added before a main tank is set is turned away.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Units;

/// <summary>An officer that writes down where it is sent.</summary>
public sealed class ChasingTank : ProbeTank
{
    public readonly List<(Vector3 at, float threshold)> chased = new();
    /// <summary>
    /// Leaves out the base call, so a chase request is only recorded and a test can compare the
    /// exact arguments.
    /// </summary>
    public override void ChaseTarget(Vector3 targetPos, float brakeThreshold) => chased.Add((targetPos, brakeThreshold));
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the level,
/// the main player and the Skar events are reached through static members.
/// </summary>
[Collection(StaticState.Name)]
public sealed class OfficerTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the host exists before content,
    /// battle and manager are created. xUnit builds a new instance, and with it a new host, for
    /// each test case.
    /// </summary>
    readonly HeadlessHost host = DataFixture.Host();
    readonly UnitPlayerManager manager;

    public OfficerTests()
    {
        // Has to precede the marker lookup below, because it registers the templates that
        // Catalogue.LoadTemplate searches.
        PlayerFixture.Content();
        GamePlayerData.SetLevel(5);
        // Two slots, 2.5 to either side of the main tank and 2 behind it. Level 5 opens both,
        // while level 2 opens one, as the slot-limit test shows.
        GameConfig.Load()!.wingmanPositions = new[] { new Vector3(-2.5f, 0f, -2f), new Vector3(2.5f, 0f, -2f) };
        PlayerFixture.Battle();
        manager = new SceneObject("Players").AddComponent<UnitPlayerManager>();
        manager.playerMark = Catalogue.LoadTemplate(PlayerTankTemplates.OfficerMark)!.GetComponent<TransformFollow>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Creating the tank is not enough: SetMainPlayer makes it the one that officers attach to, so
    /// this belongs before AddTank.
    /// </summary>
    static UnitPlayer MainTank(string name = "Main", Vector3 at = default)
    {
        var main = PlayerFixture.Tank<UnitPlayer>(name, at);
        GameManager.SetMainPlayer(main);
        return main;
    }

    /// <summary>
    /// Throws on an empty slot, so call it only once the officer has joined.
    /// </summary>
    static UnitPlayer Officer(int slot) => UnitPlayerManager.GetWingManByIndex(slot)!.self!;

    [Fact]
    public void Without_a_manager_there_are_no_officers_and_no_unit_list()
    {
        // With the manager gone the static calls answer 0 or null and the swap does nothing, yet
        // templates can still be looked up by id.
        Objects.DestroyNow(manager.Object);
        Assert.Equal(0, UnitPlayerManager.GetWingManCount());
        Assert.Null(UnitPlayerManager.GetAllPlayerUnits());
        Assert.Null(UnitPlayerManager.GetWingManByIndex(0));
        UnitPlayerManager.ChangePlayer(0);
        Assert.NotNull(UnitPlayerManager.GetPlayerByID("tank1"));
    }

    [Fact]
    public void The_template_of_a_tank_carries_the_owned_level_and_its_own_tank_id()
    {
        TankLocalityData.AddLevel("tank4", 6);
        var template = UnitPlayerManager.GetPlayerByID("tank4")!;
        Assert.Equal(TankManage.GetTankLevel("tank4"), template.level);
        // GetType demands exactly UnitPlayer; a subclass would fail here, where an "is" check
        // would let it pass.
        Assert.Equal(typeof(UnitPlayer), template.GetType());
        foreach (var id in TankConfig.GetAllTankId())
            Assert.Equal(id, Objects.Instantiate(UnitPlayerManager.GetPlayerByID(id))!.tankId);
    }

    [Fact]
    public void An_officer_is_a_copy_at_the_main_pose_with_the_rules_stats_a_marker_and_the_template_untouched()
    {
        var main = MainTank(at: new Vector3(3f, 0f, 1f));
        // The perk adds to a base of 1, so 0.5 gives the officer 1 + 0.5 = 1.5 times the tank's
        // attack in the multiply check below.
        main.GetPlayerPerk()!.summonDamageMul = 0.5f;
        int heard = 0;
        Skar.onAddWingman += () => heard++;
        var template = UnitPlayerManager.GetPlayerByID("tank1")!;
        // Taken before AddTank, so the later comparison shows that the officer's stats were
        // written to the copy and not to the shared template.
        float templateHp = template.hitPointFull, templateMul = template.multiply;

        UnitPlayerManager.AddTank("tank1");
        var officer = Officer(0);
        Assert.Equal(new Vector3(3f, 0f, 1f), officer.Transform.Position);
        Assert.Equal(TankManage.GetTankBlood("tank1"), officer.hitPointFull);
        Assert.Equal(officer.hitPointFull, officer.GetBaseHitPoint());
        Assert.Equal(1.5f * TankManage.GetTankAttack("tank1"), officer.multiply);
        Assert.Equal(TankManage.GetTankMoveSpeed("tank1"), officer.moveSpeed);
        Assert.Equal((templateHp, templateMul), (template.hitPointFull, template.multiply));
        Assert.Equal(1, heard);
        Assert.Single(manager.WingmanMarks);
        Assert.Same(officer.Transform, manager.WingmanMarks[0].target);
        Assert.Equal(new[] { main, officer }, UnitPlayerManager.GetAllPlayerUnits());
        Assert.Same(officer, UnitPlayerManager.GetWingManByIndex(0)!.self);
    }

    /// <summary>
    /// The first add fails for want of a main tank. Of the next three, two fill the slots and the
    /// third is dropped. Lowering the level to 2 then cuts the open positions to one, though two
    /// offsets are still configured.
    /// </summary>
    [Fact]
    public void Officers_beyond_the_open_slots_are_refused_and_none_joins_without_a_live_main_tank()
    {
        UnitPlayerManager.AddTank("tank1");
        Assert.Equal(0, UnitPlayerManager.GetWingManCount());
        MainTank();
        UnitPlayerManager.AddTank("tank1");
        UnitPlayerManager.AddTank("tank2");
        UnitPlayerManager.AddTank("tank4");
        Assert.Equal(2, UnitPlayerManager.GetWingManCount());
        GamePlayerData.SetLevel(2);
        Assert.Equal(1, WingMan.GetPositionCount());
    }

    [Fact]
    public void A_nameless_officer_is_drawn_at_random()
    {
        MainTank();
        // A null id asks for a random pick, so the test can only require that the result is one of
        // the catalogue's ids.
        UnitPlayerManager.AddTank(null);
        Assert.Equal(1, UnitPlayerManager.GetWingManCount());
        Assert.Contains(Officer(0).tankId, TankConfig.GetAllTankId());
    }

    /// <summary>
    /// A yaw of 90 degrees turns an offset (x, z) into (z, -x). Slot 0 at (2, -2) becomes (-2, -2),
    /// which puts it at (10 - 2, 5 - 2) = (8, 3).
    /// </summary>
    [Fact]
    public void A_slot_lies_at_the_main_tank_plus_its_offset_turned_by_the_yaw()
    {
        var main = MainTank(at: new Vector3(10f, 0f, 5f));
        main.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        GameConfig.Load()!.wingmanPositions = new[] { new Vector3(2f, 0f, -2f), new Vector3(-2f, 0f, -2f) };
        UnitPlayerManager.AddTank("tank1");
        var p = UnitPlayerManager.GetWingManByIndex(0)!.GetPosition();
        Assert.Equal(10f - 2f, p.X, 4);
        Assert.Equal(5f - 2f, p.Z, 4);
    }

    [Fact]
    public void When_an_officer_dies_the_others_close_up_and_its_marker_goes()
    {
        MainTank();
        UnitPlayerManager.AddTank("tank1");
        UnitPlayerManager.AddTank("tank2");
        var first = Officer(0);
        // Held as an object before the first officer dies, because its index moves from 1 to 0 and
        // a later lookup by slot 1 would no longer find it.
        var second = UnitPlayerManager.GetWingManByIndex(1)!;
        first.Destroyed(null, false);
        host.StepSeconds(0.5f);
        Assert.Equal(1, UnitPlayerManager.GetWingManCount());
        Assert.Equal(0, second.wingIndex);
        Assert.Same(second, UnitPlayerManager.GetWingManByIndex(0));
        Assert.Single(manager.WingmanMarks);
        Assert.Same(second.self!.Transform, manager.WingmanMarks[0].target);
    }

    /// <summary>
    /// The limit lies between 15 and 25. Beyond it the officer returns even with an enemy one unit
    /// away; within it a target keeps the officer where it is, and having no target sends it back.
    /// </summary>
    [Theory]
    [InlineData(25f, true, 1)]
    [InlineData(15f, true, 0)]
    [InlineData(15f, false, 1)]
    public void An_officer_far_away_or_without_a_target_heads_back_to_its_slot(float distance, bool withTarget, int chases)
    {
        var main = MainTank();
        var o = PlayerFixture.Tank<ChasingTank>("officer", new Vector3(distance, 0f, 0f));
        var wing = o.Object.AddComponent<WingMan>();
        wing.Init(0);
        if (withTarget) o.target = UnitFixture.Enemy("e", new Vector3(distance + 1f, 0f, 0f));
        // Drops anything recorded during setup, so the count covers just the single step that
        // follows.
        o.chased.Clear();
        host.Step();
        Assert.Equal(chases, o.chased.Count);
        // The chase must aim at the slot itself, not at the main tank, and pass -1 as its brake
        // threshold.
        if (chases > 0) Assert.Equal((wing.GetPosition(), -1f), o.chased[0]);
        _ = main;
    }

    [Fact]
    public void A_swap_makes_the_officer_the_main_tank_and_saves_the_seat_that_holds_it()
    {
        // The record seats tank3 as main and tank2 on the right. tank1 is left out on purpose, so
        // that swapping with it can be told apart from swapping with a seated officer.
        var record = new TankUnlockData { mainOfficerTankName = "tank3", leftAssistantOfficerTankName = "", rightAssistantOfficerTankName = "tank2" };
        TankUnlockData.SetTankUnlockData(record);
        var main = MainTank();
        UnitPlayerManager.AddTank("tank1");  // summoned: no seat holds it
        UnitPlayerManager.AddTank("tank2");
        var changed = new List<UnitPlayer>();
        Skar.OnMainPlayerChanged += p => changed.Add(p);

        // tank2 sits in slot 1 because it joined second. The old main tank takes over that same
        // slot, the officer in slot 0 follows the new main tank, and the saved names trade places
        // from tank3/tank2 to tank2/tank3.
        UnitPlayerManager.ChangePlayer(1);
        var newMain = GameManager.GetMainPlayer()!;
        Assert.Equal("tank2", newMain.tankId);
        Assert.Null(newMain.GetComponent<WingMan>());
        Assert.Same(main, UnitPlayerManager.GetWingManByIndex(1)!.self);
        Assert.Equal(1, main.GetComponent<WingMan>()!.wingIndex);
        Assert.Equal(new[] { newMain }, changed);
        Assert.Same(newMain, UnitPlayerManager.GetWingManByIndex(0)!.Player);
        var saved = TankUnlockData.GetLocalityData();
        Assert.Equal(("tank2", "tank3"), (saved.mainOfficerTankName, saved.rightAssistantOfficerTankName));

        // The summoned officer holds no seat: the battle changes, the line-up does not.
        UnitPlayerManager.ChangePlayer(0);
        // The main tank in battle is now tank1, while the saved main seat still names tank2.
        Assert.Equal("tank1", GameManager.GetMainPlayer()!.tankId);
        Assert.Equal("tank2", TankUnlockData.GetLocalityData().mainOfficerTankName);
    }

    /// <summary>
    /// Tries three refusals in turn: an empty slot, a paused battle and an officer just destroyed.
    /// The main tank must stay the same object throughout, and a refusal leaves an Info entry in
    /// the log.
    /// </summary>
    [Fact]
    public void A_swap_is_refused_unless_playing_with_a_live_main_tank_and_a_live_officer()
    {
        var main = MainTank();
        UnitPlayerManager.AddTank("tank1");
        UnitPlayerManager.ChangePlayer(3);
        GameManager.PauseGame();
        UnitPlayerManager.ChangePlayer(0);
        Assert.Same(main, GameManager.GetMainPlayer());
        GameManager.ResumeGame();
        Officer(0).Destroyed(null, false);
        UnitPlayerManager.ChangePlayer(0);
        Assert.Same(main, GameManager.GetMainPlayer());
        Assert.True(LogCapture.ContainsPart(LogLevel.Info, "no swap with slot"));
    }

    [Fact]
    public void A_slot_without_a_live_main_tank_is_the_officers_own_place()
    {
        var main = MainTank();
        UnitPlayerManager.AddTank("tank1");
        var wing = UnitPlayerManager.GetWingManByIndex(0)!;
        // Moved well away from its slot, so the result can only be the officer's own position and
        // not one derived from the main tank.
        wing.Transform.Position = new Vector3(7f, 0f, 7f);
        Objects.DestroyNow(main.Object);
        Assert.Equal(new Vector3(7f, 0f, 7f), wing.GetPosition());
        Assert.Equal(new[] { wing.self }, UnitPlayerManager.GetAllPlayerUnits());
    }

    [Fact]
    public void Officers_follow_the_new_main_tank_after_a_respawn()
    {
        var main = MainTank();
        UnitPlayerManager.AddTank("tank1");
        var wing = UnitPlayerManager.GetWingManByIndex(0)!;
        var next = PlayerFixture.Tank<UnitPlayer>("Next");
        GameManager.SetMainPlayer(next);
        // SetMainPlayer alone does not redirect officers; they keep the old tank until the respawn
        // event names the new one.
        Assert.Same(main, wing.Player);
        Skar.PlayerRespawned(next);
        Assert.Same(next, wing.Player);
    }

    [Fact]
    public void The_stage_pass_hides_the_officer_markers()
    {
        MainTank();
        UnitPlayerManager.AddTank("tank1");
        Skar.StagePassed();
        // The marker is switched off but stays in the list, so it can still be read by index.
        Assert.False(manager.WingmanMarks[0].Object.ActiveSelf);
    }

    [Fact]
    public void A_developer_spawn_replaces_the_main_tank_and_opens_its_ult_after_a_fifth_of_a_second()
    {
        var old = MainTank(at: new Vector3(4f, 0f, 0f));
        // The developer values are set before the spawn because SpawnMainPlayer has to find them
        // in place to give the new tank its 5000 hit points.
        manager.devMode = true;
        manager.devHP = 5000;
        manager.SpawnMainPlayer(UnitPlayerManager.GetPlayerByID("tank2"));
        host.Step();
        var main = GameManager.GetMainPlayer()!;
        Assert.NotSame(old, main);
        Assert.Equal(5000f, main.hitPointFull);
        // Waits past the 0.2 second delay before reading the ult group, and fetches the main tank
        // again rather than relying on the earlier reference.
        host.StepSeconds(0.3f);
        main = GameManager.GetMainPlayer()!;
        Assert.False(main.ultUnitWeaponGroup!.fireDisable);
        Assert.Equal((1f, 100f), (main.ultUnitWeaponGroup.cooldown, main.multiply));
    }

    [Fact]
    public void The_developer_list_wraps_around_and_writes_the_current_tank()
    {
        MainTank();
        manager.unitPlayersList = new List<UnitPlayer> { UnitPlayerManager.GetPlayerByID("tank3")!, UnitPlayerManager.GetPlayerByID("tank1")! };
        // With two tanks, stepping back from index 0 wraps to 1, and scrolling on by 1 wraps to 0
        // again. Both moves also store the index in the settings.
        manager.ChangeToPrev();
        Assert.Equal(1, manager.CurrentIndex);
        Assert.Equal(1, Storage.Settings.GetInt(UnitPlayerManager.CurrentTankSetting));
        manager.ScrollMainPlayer(1);
        Assert.Equal(0, manager.CurrentIndex);
        Assert.Equal(0, Storage.Settings.GetInt(UnitPlayerManager.CurrentTankSetting));
        // An index out of range is not wrapped: 9 would wrap to 1, but the first tank comes back,
        // together with a warning.
        Assert.Same(manager.unitPlayersList[0], UnitPlayerManager.GetPlayerByIndex(9));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "no developer tank at index 9"));
    }
}

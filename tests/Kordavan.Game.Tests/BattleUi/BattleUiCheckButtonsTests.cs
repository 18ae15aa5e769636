/*
 * Loads the battle UI check scene in its "buttons" state and tests the result as a whole, with the
 * registered game content in place of hand-built parts. Open prepares the host, and the tests then
 * find the live components by type. One test reads what is on show, one plays through the buttons
 * up to the boss's death, and one broadcasts events to see that the instantiated widgets react.
 * The first two also require an error-free log.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The check scene's "buttons" state, built from the shipped templates and content, as a player sees it.</summary>
[Collection(StaticState.Name)]
public sealed class BattleUiCheckButtonsTests
{
    /// <summary>
    /// The order matters: content is registered and the state key stored before the scene loads,
    /// since the scene builds itself from both. The caller owns the returned host and must dispose
    /// it.
    /// </summary>
    static HeadlessHost Open(float seconds = 0.5f)
    {
        var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        Storage.Settings.SetString(BattleUiCheckScene.StateKey, BattleUiCheckButtons.State);
        Scenes.Load(BattleUiCheckScene.Name);
        host.StepSeconds(seconds);
        return host;
    }

    [Fact]
    public void The_state_shows_every_button_and_read_out_without_an_error()
    {
        using var host = Open();
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        var main = GameManager.GetMainPlayer()!;
        Assert.Equal(BattleUiCheckButtons.MainTank, main.tankId);

        var bar = Objects.FindFirst<AbilityBar>()!;
        // The three slots are set up to differ, so one look covers ready, cooling down and too
        // costly.
        Assert.Equal(new[] { SkillButton.State.IsReady, SkillButton.State.CoolingDown, SkillButton.State.NotEnoughEnergy }, bar.Buttons.Select(b => b.state));

        Assert.Equal(2, UnitPlayerManager.GetWingManCount());
        var wing = Objects.FindFirst<WingMenRoot>()!;
        Assert.True(wing.Object.ActiveInHierarchy);
        Assert.Equal(2, wing.Buttons.Count);
        Assert.All(wing.Buttons, b => Assert.NotNull(b.icon!.Sprite));

        var counter = Objects.FindFirst<AllSpawnerUnitCount>()!;
        // The counter is read only after a further 1.2 s, unlike the widgets above, which are read
        // 0.5 s after loading.
        host.StepSeconds(1.2f);
        Assert.Equal(6, counter.Total);
        Assert.Equal("敌人 6/6", counter.unitCount!.Value);
        Assert.Equal("第1波", counter.waveCount!.Value);
        Assert.Equal("关卡1/1", counter.stageCount!.Value);

        var boss = Objects.FindFirst<BossHP>()!;
        Assert.NotNull(boss.Boss);
        Assert.True(boss.bossProgress!.Object.ActiveInHierarchy);
        Assert.Equal("X12", boss.bossProgress.levelLabel!.Value);

        var icons = Objects.FindFirst<UIBuffIcons>()!;
        var shown = icons.itemList.Where(i => i.rootObj!.ActiveInHierarchy).ToList();
        Assert.Single(shown);
        // Any text but "10.0s" will do: it shows that the label has begun to count down, without
        // tying the test to an exact frame.
        Assert.NotEqual("10.0s", shown[0].label!.Value);

        Assert.True(Objects.FindFirst<UIAbilityButton>()!.Initiated);
        Assert.Equal(3, Objects.FindFirst<UIAbilityButton>()!.buttonList.Count);
        Assert.NotNull(UIWeaponAbilityTab.instance);
        Assert.Equal(3, UIWeaponAbilityTab.instance!.abilityItemList.Count);
        Assert.NotNull(Objects.FindFirst<BossLifebar>());
        Assert.NotNull(Objects.FindFirst<AttackRange>());
        Assert.Equal(7, Objects.FindFirst<WaypointIndicatorManager>()!.Count);
    }
    [Fact]
    public void Played_through_the_buttons_a_slot_fires_a_wingman_swap_keeps_the_ult_and_the_boss_death_clears_the_field()
    {
        using var host = Open(2.2f);
        var bar = Objects.FindFirst<AbilityBar>()!;
        var first = GameManager.GetMainPlayer()!;
        // Gives far more power than a slot should need, so slot 0 is ready whatever the scene left
        // in the gauge.
        GameManager.GainPower(1000f);
        host.Step();
        Assert.Equal(SkillButton.State.IsReady, bar.Buttons[0].state);
        // Presses the engine Button on the slot's background instead of calling the slot's method,
        // so the wiring between the two is tested as well.
        bar.Buttons[0].bg!.Object.GetComponent<Button>()!.OnClick.Invoke();
        host.Step();
        Assert.Equal(SkillButton.State.CoolingDown, bar.Buttons[0].state);
        Assert.True(bar.Abilities[0].currentCD > 0f);

        // The slot spent power; a full gauge opens the ULT stick again.
        var ult = Objects.FindFirst<ULTButton>()!;
        // The stick is open only while the gauge is full. The slot's cost has just been taken from
        // it, so the stick is shut until the next gain fills the gauge.
        Assert.False(ult.ultJoystick!.Enabled);
        GameManager.GainPower(1000f);
        host.Step();
        Assert.True(ult.ultJoystick.Enabled);
        Objects.FindFirst<WingMenRoot>()!.Buttons[0].Object.GetComponentInChildren<Button>()!.OnClick.Invoke();
        host.Step();
        var swapped = GameManager.GetMainPlayer()!;
        Assert.NotSame(first, swapped);
        Assert.Equal(BattleUiCheckButtons.Wingmen[0], swapped.tankId);
        // The bar keeps serving the tank that bought the cards, now an officer.
        Assert.Same(first, bar.Served);
        Assert.Equal(3, bar.Abilities.Count);

        var driver = Objects.FindFirst<BattleUiCheckButtonsDriver>()!;
        // ToList fixes the set of turrets before the boss dies, so the check below covers these
        // same units whatever the death does to allUnitList.
        var turrets = UnitTracker.allUnitList.Where(u => !ReferenceEquals(u, driver.Boss)).ToList();
        Assert.NotEmpty(turrets);
        // The limit of 40 hits keeps a boss that cannot be killed from hanging the run; the
        // assertion after the loop then fails instead.
        for (int i = 0; i < 40 && !driver.Boss!.IsDestroyed(); i++) driver.DamageBoss();
        Assert.True(driver.Boss!.IsDestroyed());
        Assert.All(turrets, t => Assert.True(t.IsDestroyed()));
        Assert.Equal("X1", Objects.FindFirst<BossHP>()!.bossProgress!.levelLabel!.Value);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void Copies_of_the_shipped_templates_keep_their_listeners()
    {
        using var host = Open();
        var ult = Objects.FindFirst<ULTButton>()!;
        // The events are broadcast directly and checked without stepping a frame, so the listeners
        // must respond within the call.
        Kordavan.Game.Framework.EventManager.Broadcast(GameEvent.PowerGained, 0.42f);
        Assert.Equal(0.42f, ult.TargetFill);
        var counter = Objects.FindFirst<AllSpawnerUnitCount>()!;
        Kordavan.Game.Framework.EventManager.Broadcast(GameEvent.StartSpawnWave, 2);
        // The wave index in the event counts from zero, so 2 reads as the third wave.
        Assert.Equal("第3波", counter.waveCount!.Value);
    }
}

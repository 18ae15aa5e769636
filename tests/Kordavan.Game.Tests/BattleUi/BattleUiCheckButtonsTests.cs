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
        Assert.Equal(new[] { SkillButton.State.IsReady, SkillButton.State.CoolingDown, SkillButton.State.NotEnoughEnergy }, bar.Buttons.Select(b => b.state));

        Assert.Equal(2, UnitPlayerManager.GetWingManCount());
        var wing = Objects.FindFirst<WingMenRoot>()!;
        Assert.True(wing.Object.ActiveInHierarchy);
        Assert.Equal(2, wing.Buttons.Count);
        Assert.All(wing.Buttons, b => Assert.NotNull(b.icon!.Sprite));

        var counter = Objects.FindFirst<AllSpawnerUnitCount>()!;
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
        Assert.NotEqual("10.0s", shown[0].label!.Value);

        Assert.True(Objects.FindFirst<UIAbilityButton>()!.Initiated);
        Assert.Equal(3, Objects.FindFirst<UIAbilityButton>()!.buttonList.Count);
        Assert.NotNull(UIWeaponAbilityTab.instance);
        Assert.Equal(3, UIWeaponAbilityTab.instance!.abilityItemList.Count);
        Assert.NotNull(Objects.FindFirst<BossLifebar>());
        Assert.NotNull(Objects.FindFirst<AttackRange>());
        Assert.Equal(7, Objects.FindFirst<WaypointIndicatorManager>()!.Count);
    }
}

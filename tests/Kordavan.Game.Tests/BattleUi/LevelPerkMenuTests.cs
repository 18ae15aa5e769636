/*
 * Exercises the level perk menu from outside, through UIMainControl, the keyboard and the
 * player-respawned event, and then its tabs directly. Menu loads the template, applies a test's
 * settings and runs one frame, after which an ordinary menu has hidden itself. Showing it pauses
 * the battle and files a time request keyed by the menu; closing waits on real time and then
 * undoes just what the menu did. Tests therefore check the pause state, the time scale and the
 * request separately.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The level perk menu through the battle UI controller, its keys and its tabs' lookups.</summary>
[Collection(StaticState.Name)]
public sealed class LevelPerkMenuTests : IDisposable
{
    readonly HeadlessHost host = BattleUiFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The settings run before the copy is switched on and stepped, so flags such as
    /// LevelPerkMenuOnly are in place when the menu's first frame reads them.
    /// </summary>
    UILevelPerkMenu Menu(Transform? parent, Action<UILevelPerkMenu>? set = null)
    {
        var copy = Objects.Instantiate(AssetManager.Load(CardScreenTemplates.LevelPerkMenuKey)!, parent)!;
        var menu = copy.GetComponent<UILevelPerkMenu>()!;
        set?.Invoke(menu);
        copy.SetActive(true);
        host.Step();
        return menu;
    }

    [Fact]
    public void Shown_it_pauses_under_its_own_time_request_and_closed_it_resumes_only_its_own_pause()
    {
        var control = BattleUiFixture.Battle(host);
        var menu = Menu(control.Transform.Parent);
        Assert.False(menu.Object.ActiveSelf);
        Assert.False(UILevelPerkMenu.IsOn());

        UIMainControl.ToggleLevelPerkMenu();
        Assert.True(UILevelPerkMenu.IsOn());
        Assert.True(GameManager.IsGamePaused());
        Assert.Equal(0f, Time.Scale);
        Assert.True(Time.HasRequest(menu));
        Assert.True(menu.uiStatsTab!.Object.ActiveSelf && menu.uiPerkTab!.Object.ActiveSelf);
        Assert.False(menu.uiPerkTabList!.Object.ActiveSelf || menu.uiLPerkTabDisplay!.Object.ActiveSelf);

        menu.OnCloseButton(menu.butClose!.rootObj!, 0);
        // Time scale is 0 here, so the close delay must count real time: 0.2 s has passed after
        // these two frames, short of 0.25 s, and 0.4 s after the next two.
        host.StepFrames(2, 0.1f);
        Assert.True(UILevelPerkMenu.IsOn() && GameManager.IsGamePaused(), "0.25 s of real time first");
        host.StepFrames(2, 0.1f);
        Assert.False(UILevelPerkMenu.IsOn());
        Assert.False(menu.Object.ActiveSelf);
        Assert.True(GameManager.IsGamePlaying());
        Assert.Equal(1f, Time.Scale);

        // A show over a pause it did not make leaves that pause on close.
        GameManager.PauseGame();
        UIMainControl.ShowLevelPerkMenu();
        UIMainControl.CloseLevelPerkMenu();
        // Twice the close delay, so a pause wrongly lifted by the closing would have shown by now.
        host.StepSeconds(0.5f);
        Assert.True(GameManager.IsGamePaused());
        Assert.False(Time.HasRequest(menu));
    }

    [Theory]
    [InlineData(Key.C)]
    [InlineData(Key.Escape)]
    public void The_keys_close_the_menu_only_while_it_is_on(Key key)
    {
        var control = BattleUiFixture.Battle(host);
        Menu(control.Transform.Parent);
        // Off: a stray key does not resume a pause someone else made.
        GameManager.PauseGame();
        // The key is held for one frame and released, then enough time passes for a close to have
        // finished if the press had started one.
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        host.StepSeconds(0.5f);
        Assert.True(GameManager.IsGamePaused());
        GameManager.ResumeGame();

        UIMainControl.ShowLevelPerkMenu();
        host.Step();
        host.Input.PressKey(key);
        host.Step();
        host.Input.ReleaseKey(key);
        // Four frames of 0.1 s take the menu past its 0.25 s close delay.
        host.StepFrames(4, 0.1f);
        Assert.False(UILevelPerkMenu.IsOn());
        Assert.True(GameManager.IsGamePlaying());
    }

    [Fact]
    public void The_menu_only_screen_shows_itself_after_a_tenth_of_a_second_and_ignores_the_keys()
    {
        var control = BattleUiFixture.Battle(host);
        // The flag also hides the close button, and it stays hidden after the menu appears.
        var menu = Menu(control.Transform.Parent, m => m.LevelPerkMenuOnly = true);
        Assert.False(menu.butClose!.rootObj!.ActiveSelf);
        host.StepSeconds(0.15f);
        Assert.True(UILevelPerkMenu.IsOn());
        // Unlike the ordinary menu, this screen does not stop time when it shows itself.
        Assert.Equal(1f, Time.Scale);
        host.Input.PressKey(Key.C);
        host.Step();
        host.StepSeconds(0.5f);
        Assert.True(UILevelPerkMenu.IsOn());
        Assert.False(menu.butClose.rootObj.ActiveSelf);
    }

    [Fact]
    public void While_enabled_the_menu_hands_a_respawned_player_to_its_tabs()
    {
        var control = BattleUiFixture.Battle(host);
        var menu = Menu(control.Transform.Parent);
        var before = Kordavan.Game.Tests.Battle.BattleFixture.Tank("Before");
        // The menu is still hidden, so the event must not reach its tabs and playerPerk stays
        // null. The same event after ShowLevelPerkMenu is passed on to all four tabs.
        Skar.PlayerRespawned(before);
        Assert.Null(menu.uiPerkTab!.playerPerk);

        UIMainControl.ShowLevelPerkMenu();
        var tank = Kordavan.Game.Tests.Battle.BattleFixture.Tank();
        Skar.PlayerRespawned(tank);
        Assert.Same(tank, menu.uiStatsTab!.player);
        Assert.Same(tank.perk, menu.uiPerkTab.playerPerk);
        Assert.Same(tank.perk, menu.uiPerkTabList!.playerPerk);
        Assert.Same(tank.perk, menu.uiLPerkTabDisplay!.playerPerk);
        Assert.Same(tank.progress, menu.uiLPerkTabDisplay.progress);
    }

    [Fact]
    public void None_without_stats_is_disabled_and_the_instance_is_cleared_on_destroy()
    {
        var menu = Menu(null, m =>
        {
            m.perkTabType = UILevelPerkMenu.PerkTabType.None;
            m.enableStatsTab = false;
        });
        Assert.False(menu.Object.ActiveSelf);
        // Enabled answers false for this configuration while the menu exists, and true again once
        // it is destroyed: with no instance there is nothing to report as disabled.
        Assert.False(UILevelPerkMenu.Enabled());
        Objects.DestroyNow(menu.Object);
        Assert.Null(UILevelPerkMenu.instance);
        Assert.True(UILevelPerkMenu.Enabled());
    }

    [Fact]
    public void Tab_lookups_answer_the_item_or_their_foreign_value_and_the_grid_height_counts_rows()
    {
        var menu = Menu(null);
        var grid = menu.uiPerkTab!;
        var list = menu.uiPerkTabList!;
        var display = menu.uiLPerkTabDisplay!;
        var foreign = new SceneObject("Foreign");

        Assert.Equal(2, grid.GetButtonID(grid.perkItemList[2].rootObj));
        // The grid answers 0 for an object it does not own, where the list and the display answer
        // -1. Clicking a foreign object on the grid therefore moves the highlight from item 3 to
        // item 0.
        Assert.Equal(0, grid.GetButtonID(foreign));
        grid.OnPerkItem(grid.perkItemList[3].rootObj!, 0);
        Assert.True(grid.perkItemList[3].selectHighlight!.ActiveSelf);
        grid.OnPerkItem(foreign, 0);
        Assert.False(grid.perkItemList[3].selectHighlight!.ActiveSelf);
        Assert.True(grid.perkItemList[0].selectHighlight!.ActiveSelf);

        Assert.Equal(1, list.GetButtonIndex(list.unlockButtonList[1].rootObj));
        Assert.Equal(-1, list.GetButtonIndex(foreign));
        Assert.Equal(2, list.GetItemIndex(list.itemList[2].rootObj));
        Assert.Equal(-1, list.GetItemIndex(foreign));
        Assert.Equal(-1, display.GetItemIndex(foreign));
        // Leaving an object the list does not know keeps the description, while leaving one of its
        // own unlock buttons clears it.
        list.lbDesp!.Value = "说明";
        list.OnExitItem(foreign);
        Assert.Equal("说明", list.lbDesp.Value);
        list.OnExitButton(list.unlockButtonList[0].rootObj!);
        Assert.Equal("", list.lbDesp.Value);
        Assert.False(display.Init(), "no main player");

        // Six items in four columns: two rows of 120 with 16 spacing, no top padding.
        var rect = (RectTransform)grid.layoutGroup!.Transform;
        float width = rect.SizeDelta.X;
        grid.UpdateContentRectSize();
        Assert.Equal(new Vector2(width, 2 * 16f + 2 * 120f), rect.SizeDelta);
        // A column count of 0 is treated as one column, so six items make six rows: 6 * (16 + 120)
        // = 816, against 272 for two rows. The width is left as it was.
        grid.layoutGroup.ConstraintCount = 0;
        grid.UpdateContentRectSize();
        Assert.Equal(6 * 16f + 6 * 120f, rect.SizeDelta.Y);
    }
}

/*
 * Tests four battle widgets on one fixture battle whose main tank and ability manager are kept as
 * fields. Most widgets are placed from templates under a shared canvas, while the stats tab is
 * assembled by hand. The tests then send game events through Skar or change the tank's data, step
 * the host and read labels, highlights and active flags. For a change of tank, the manager's main
 * player is set first and the event raised second. The weapon tab also touches time scale and
 * firing, which it must hand back as it found them.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Tests.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Tests.BattleUi;

/// <summary>The toolkit's ability buttons, the effect icons, the stats tab and the weapon/ability tab, from the shipped templates.</summary>
[Collection(StaticState.Name)]
public sealed class ToolkitWidgetsTests : IDisposable
{
    /// <summary>
    /// Created in the constructor because content registration and the fixture battle need a
    /// running host.
    /// </summary>
    readonly HeadlessHost host;
    readonly UnitPlayer tank;
    /// <summary>
    /// The ability manager of tank. Once another tank becomes the main player, changes made here
    /// should no longer reach the widgets.
    /// </summary>
    readonly UnitAbilityManager manager;
    readonly Canvas canvas;

    /// <summary>
    /// Content is registered before the battle is built. Auto-triggering is off, so abilities do
    /// not fire by themselves and disturb the cooldowns and selections under test.
    /// </summary>
    public ToolkitWidgetsTests()
    {
        host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        (_, tank, manager) = AbilityFixture.Battle(autoTrigger: false);
        canvas = UiFactory.CreateCanvas("Canvas");
        var control = new SceneObject("UIMainControl").AddComponent<UIMainControl>();
        control.listAllAbility = true;
        control.enableItemSelectTab = true;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Puts a copy of the template under the shared canvas and returns its T. A wrong key or a
    /// template without T shows up as a null failure in the test.
    /// </summary>
    T Place<T>(string key) where T : Component => BattleWidgetTemplates.Place(key, canvas.Transform)!.GetComponent<T>()!;

    // ---- ability buttons ----

    [Fact]
    public void One_button_per_ability_with_key_numbers_the_marker_on_the_selected_and_a_rebuild_reuses_the_copies()
    {
        var widget = Place<UIAbilityButton>(BattleWidgetTemplates.AbilityButtonsKey);
        foreach (int id in new[] { 9, 10, 11 }) manager.AddAbility(id, -1);
        // The abilities were added before this event, so one rebuild has to make all three
        // buttons.
        Skar.MainPlayerChanged(tank);
        Assert.Equal(new[] { "AbilityButton1", "AbilityButton2", "AbilityButton3" }, widget.buttonList.Select(b => b.rootObj!.Name));
        Assert.Equal(new[] { "1", "2", "3" }, widget.buttonList.Select(b => b.labelAlt!.Value));
        // The marker sits on the third button because the ability added last is the selected one.
        Assert.Equal(widget.buttonList[2].rootObj!.Transform.LocalPosition, widget.selectT!.LocalPosition);

        // The respawned tank holds two: the surplus copy goes, the others are reused.
        var second = widget.buttonList[1].rootObj;
        var other = AbilityFixture.Tank("Other", Vector3.One);
        other.GetAbilityManager()!.AddAbility(9, -1);
        other.GetAbilityManager()!.AddAbility(12, -1);
        GameManager.SetMainPlayer(other);
        Skar.MainPlayerChanged(other);
        // A frame runs before the child Button components are counted, so the check covers what is
        // really left in the hierarchy and not just the widget's own list.
        host.Step();
        Assert.Equal(2, widget.buttonList.Count);
        Assert.Same(second, widget.buttonList[1].rootObj);
        var buttons = new List<Button>();
        widget.Object.GetComponentsInChildren(buttons);
        Assert.Equal(2, buttons.Count);

        // An officer's new ability takes no button.
        tank.GetAbilityManager()!.AddAbility(12, -1);
        // tank is no longer the main player, so its manager gaining an ability leaves the list at
        // two. The same call on other's manager adds the third button.
        Assert.Equal(2, widget.buttonList.Count);
        other.GetAbilityManager()!.AddAbility(10, -1);
        Assert.Equal(3, widget.buttonList.Count);
        Assert.Equal("3", widget.buttonList[2].labelAlt!.Value);
    }

    [Fact]
    public void A_cooling_ability_shows_its_seconds_and_cannot_be_tapped_and_no_ability_switches_the_widget_off()
    {
        var widget = Place<UIAbilityButton>(BattleWidgetTemplates.AbilityButtonsKey);
        manager.AddAbility(9, -1);
        Skar.MainPlayerChanged(tank);
        var ability = manager.GetAbilityList()[0];
        // Set by hand to show one decimal: 2.34 s reads "2.3s".
        ability.currentCD = 2.34f;
        // A frame of zero length refreshes the widget without letting the cooldown run down.
        host.Step(0f);
        Assert.Equal("2.3s", widget.buttonList[0].label!.Value);
        Assert.False(widget.buttonList[0].button!.Interactable);
        ability.currentCD = 0f;
        // Power is raised so that a shortage of it is less likely to keep the ability from being
        // ready.
        GameManager.GainPower(1000f);
        host.Step(0f);
        Assert.Equal("", widget.buttonList[0].label!.Value);
        // Compared with the ability's own answer instead of a fixed value, because conditions
        // other than the cooldown may also hold it back.
        Assert.Equal(ability.IsReady() == "", widget.buttonList[0].button!.Interactable);

        var empty = Place<UIAbilityButton>(BattleWidgetTemplates.AbilityButtonsKey);
        // A tank with no abilities: the widget turns off both its object and itself when the event
        // names it.
        var bare = AbilityFixture.Tank("Bare", Vector3.One);
        GameManager.SetMainPlayer(bare);
        Skar.MainPlayerChanged(bare);
        Assert.False(empty.Object.ActiveSelf);
        Assert.False(empty.Enabled);
    }

    // ---- effect icons ----

    static Effect Effect(int id, float duration) => new() { ID = id, duration = duration, icon = new AssetRef("icon/effect/3") };

    [Fact]
    public void Effect_icons_count_down_hide_at_the_player_death_and_are_reused()
    {
        var icons = Place<UIBuffIcons>(BattleWidgetTemplates.BuffIconsKey);
        // The widget needs its first frame before the effects arrive.
        host.Step();
        var effects = new[] { Effect(1, 3f), Effect(2, 3f), Effect(3, 3f) };
        foreach (var e in effects) Skar.GainEffect(tank, e);
        Assert.Equal(3, icons.itemList.Count(i => i.rootObj!.ActiveSelf));
        Assert.Equal(new[] { "icon1", "icon2", "icon3" }, icons.itemList.Select(i => i.rootObj!.Name));
        // Written to the same Effect object that was handed over, so the label proves the icon
        // follows the live duration and not a value noted at the start.
        effects[0].duration = 2.34f;
        host.Step();
        Assert.Equal("2.3s", icons.itemList[0].label!.Value);

        Skar.PlayerDestroyed(tank);
        host.Step();
        Assert.Equal(0, icons.itemList.Count(i => i.rootObj!.ActiveSelf));
        Skar.GainEffect(tank, Effect(4, 3f));
        // The list keeps its three entries through the player's death. The fourth effect takes the
        // first hidden one again instead of adding another.
        Assert.Equal(3, icons.itemList.Count);
        Assert.True(icons.itemList[0].rootObj!.ActiveSelf);
    }

    [Fact]
    public void Effects_without_an_id_with_no_time_left_or_on_another_unit_never_show()
    {
        var icons = Place<UIBuffIcons>(BattleWidgetTemplates.BuffIconsKey);
        host.Step();
        Skar.GainEffect(tank, Effect(-1, 3f));
        Skar.GainEffect(tank, Effect(2, 0f));
        Skar.GainEffect(AbilityFixture.Tank("Officer", Vector3.One), Effect(3, 3f));
        // One hidden entry is what the list holds when no effect has been accepted. The three
        // refused effects had ID -1, duration 0 and another tank as target.
        Assert.Single(icons.itemList);
        Assert.False(icons.itemList[0].rootObj!.ActiveSelf);
    }

    // ---- stats tab ----

    static UIStatsTab StatsTab()
    {
        // Built from plain sliders and texts, each label starting empty, so a test can tell an
        // untouched label from a written one.
        var o = new SceneObject("Stats", null, rect: true);
        var tab = o.AddComponent<UIStatsTab>();
        tab.sliderExp = UiFactory.CreateSlider(o.Transform, "Exp", Vector2.One);
        tab.sliderHP = UiFactory.CreateSlider(o.Transform, "Hp", Vector2.One);
        tab.sliderEnergy = UiFactory.CreateSlider(o.Transform, "En", Vector2.One);
        tab.lbLevel = UiFactory.CreateText(o.Transform, "Lv", "", 20f, Color.White, Vector2.One);
        tab.lbExpBar = UiFactory.CreateText(o.Transform, "ExpL", "", 20f, Color.White, Vector2.One);
        tab.lbHPBar = UiFactory.CreateText(o.Transform, "HpL", "", 20f, Color.White, Vector2.One);
        tab.lbEnergyBar = UiFactory.CreateText(o.Transform, "EnL", "", 20f, Color.White, Vector2.One);
        tab.lbStats = UiFactory.CreateText(o.Transform, "Stats", "", 20f, Color.White, Vector2.One);
        return tab;
    }

    /// <summary>
    /// The two values sit exactly between whole numbers: 120.5 goes down to 120 and 121.5 goes up
    /// to 122, since halves round to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(120.5f, "120/300")]
    [InlineData(121.5f, "122/300")]
    public void The_stats_tab_rounds_halves_to_even_and_writes_seven_lines(float hp, string text)
    {
        var progression = tank.Object.AddComponent<PlayerProgression>();
        progression.stats = Kordavan.Engine.ConfigAssets.Load<LevelProgressionStats>(LevelProgressionStats.AssetName);
        tank.hitPointFull = 300f;
        // Chooses the base so that base plus bonuses comes to 300. If the full value were 320 over
        // a base of 300, the bonus would be 20 and the base is set to 280.
        tank.SetBaseHitPoint(300f - (tank.GetFullHitPoint() - tank.GetBaseHitPoint()));
        tank.hitPoint = hp;
        var tab = StatsTab();
        tab.SetPlayer(tank);
        // Assigned after SetPlayer, so this progression is the last value set before Show reads
        // it.
        tab.progress = progression;
        tab.Show();
        Assert.Equal(text, tab.lbHPBar!.Value);
        Assert.Equal("lvl-1", tab.lbLevel!.Value);
        Assert.Equal(0.01f, tab.sliderExp!.Value, 4);
        var lines = tab.lbStats!.Value.Split('\n');
        // Seven lines each ending in a line break split into eight pieces, the last one empty. The
        // empty piece at index 2 is a blank spacer line within the text.
        Assert.Equal(8, lines.Length);
        Assert.EndsWith("/sec", lines[0]);
        Assert.Equal("", lines[2]);
        Assert.Equal("x1.0", lines[3]);
        Assert.Equal("", lines[7]);
    }

    [Fact]
    public void Without_a_player_the_stats_tab_leaves_its_labels_empty_and_a_purchase_shows_it_a_frame_later()
    {
        var tab = StatsTab();
        GameManager.SetMainPlayer(null);
        tab.Show();
        Assert.Equal("", tab.lbHPBar!.Value);
        GameManager.SetMainPlayer(tank);
        Skar.PerkPurchased(tank, new AddAbilityPerk());
        // The purchase event does not write the labels at once; they are filled over the following
        // frames.
        Assert.Equal("", tab.lbHPBar.Value);
        host.StepFrames(2);
        Assert.NotEqual("", tab.lbHPBar.Value);
    }

    // ---- weapon/ability tab ----

    UIWeaponAbilityTab Tab()
    {
        // Both abilities are there before the tab is placed and stepped, so its first build
        // already lists them.
        foreach (int id in new[] { 9, 10 }) manager.AddAbility(id, -1);
        var tab = Place<UIWeaponAbilityTab>(BattleWidgetTemplates.WeaponAbilityTabKey);
        host.Step();
        return tab;
    }

    [Fact]
    public void The_tab_lists_the_abilities_and_choosing_one_selects_it_the_chosen_one_changes_nothing()
    {
        var tab = Tab();
        Assert.Same(tab, UIWeaponAbilityTab.instance);
        Assert.Equal(2, tab.abilityItemList.Count);
        Assert.Equal(new[] { "电磁脉冲", "护盾发生器" }, tab.abilityItemList.Select(i => i.label!.Value));
        Assert.False(tab.tabObject!.ActiveSelf);
        // Selection is by list index, not ability ID: adding 9 and then 10 leaves index 1
        // selected.
        Assert.Equal(1, manager.GetSelectID());
        tab.OnSelectAbility(tab.abilityItemList[0].buttonObj);
        Assert.Equal(0, manager.GetSelectID());
        Assert.True(tab.abilityItemList[0].selectHighlight!.ActiveSelf);
        Assert.False(tab.abilityItemList[0].button!.Interactable);
        // Choosing the entry that is already selected must neither deselect it nor move the
        // selection.
        tab.OnSelectAbility(tab.abilityItemList[0].buttonObj);
        Assert.Equal(0, manager.GetSelectID());

        // A rebuild for the same tank keeps one entry per ability.
        Skar.MainPlayerChanged(tank);
        Assert.Equal(2, tab.abilityItemList.Count);
        Objects.DestroyNow(tab.Object);
        Assert.Null(UIWeaponAbilityTab.instance);
    }

    [Fact]
    public void Tab_stops_time_by_its_own_request_and_gives_back_exactly_what_it_took()
    {
        var tab = Tab();
        // In slow motion another owner's request stays after the tab is closed.
        var slow = new object();
        // A second owner holds the scale at 0.3. While the tab is on, its own request brings the
        // scale to 0; once released, 0.3 applies again and not 1.
        Kordavan.Engine.Time.RequestScale(slow, 0.3f);
        host.Input.PressKey(Key.Tab);
        host.Step();
        Assert.True(UIWeaponAbilityTab.IsOn());
        Assert.Equal(0f, Kordavan.Engine.Time.Scale);
        Assert.True(tank.IsDisableFire());
        Assert.True(tab.tabObject!.ActiveSelf);
        host.Input.ReleaseKey(Key.Tab);
        host.Step();
        Assert.False(UIWeaponAbilityTab.IsOn());
        Assert.Equal(0.3f, Kordavan.Engine.Time.Scale, 4);
        Assert.False(tank.IsDisableFire());
        Kordavan.Engine.Time.ReleaseScale(slow);

        // Fire already off: the tab leaves it off.
        tank.DisableFire();
        tab._TurnTabOn();
        tab.OnCloseButton();
        Assert.True(tank.IsDisableFire());
        Assert.Equal(1f, Kordavan.Engine.Time.Scale);
        // An unmatched release does nothing.
        tab._TurnTabOff();
        Assert.Equal(1f, Kordavan.Engine.Time.Scale);
    }

    [Fact]
    public void Tab_does_nothing_while_paused_or_without_a_main_tank()
    {
        var tab = Tab();
        GameManager.PauseGame();
        // Called directly instead of by key, so the refusal is shown to lie in the method itself.
        // The final scale of 1 shows that neither refused call left a time request behind.
        tab._TurnTabOn();
        Assert.False(tab.isOn);
        GameManager.ResumeGame();
        GameManager.SetMainPlayer(null);
        tab._TurnTabOn();
        Assert.False(tab.isOn);
        Assert.Equal(1f, Kordavan.Engine.Time.Scale);
    }
}

/*
 * Exercises the developer dialog against the real save file, configuration, events and home scene.
 * The constructor prepares a host, content and a cached save file and opens the developer gate,
 * and Open then brings up the dialog. Tests type into its fields or flip its toggles, call the
 * action methods as buttons would, and compare the results. Values that must be persistent are
 * read through OnDisk, which caches the file again first, while the toggles are compared with
 * GameConfig in memory.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public sealed class GMViewTests : IDisposable
{
    readonly HeadlessHost host;

    public GMViewTests()
    {
        host = new HeadlessHost();
        GameContent.Register();
        SaveFile.CacheFile();
        DevMode.SetForTests(true);
    }

    public void Dispose() => host.Dispose();

    GMView Open()
    {
        var view = (GMView)DialogManager.OpenDialog(AssetManager.Load(GMView.Key))!;
        // The view is returned only after thirty frames, so one that closes itself on opening can
        // already be dead by then. The test with the gate shut relies on that.
        host.StepFrames(30);
        return view;
    }

    // The disk, not the cache: every action must have written the file at once.
    static T OnDisk<T>(Func<T> read)
    {
        SaveFile.CacheFile();
        return read();
    }

    /// <summary>
    /// Each row gives the typed text, the starting value, the value expected on disk and the toast,
    /// null meaning none. Gold 50 with "-30" leaves 20, while "-100" would give -50 and is refused,
    /// so 50 stays. "99999999999" is a whole number but exceeds the int maximum of 2147483647, so
    /// it is reported like text that is no integer. Level is set rather than added to, which is why
    /// "0" turns 3 into 0.
    /// </summary>
    [Theory]
    [InlineData("gold", "1000", 0, 1000L, null)]
    [InlineData("gold", " 250 ", 0, 250L, null)]
    [InlineData("gold", "-100", 50, 50L, "金币不足")]
    [InlineData("gold", "-30", 50, 20L, null)]
    [InlineData("gold", "abc", 50, 50L, "请输入整数")]
    [InlineData("gold", "1.5", 50, 50L, "请输入整数")]
    [InlineData("gold", "99999999999", 50, 50L, "请输入整数")]
    [InlineData("gold", "", 50, 50L, "请输入整数")]
    [InlineData("diamond", "50", 0, 50L, null)]
    [InlineData("diamond", "-1", 0, 0L, "钻石不足")]
    [InlineData("level", "7", 0, 7L, null)]
    [InlineData("level", "0", 3, 0L, null)]
    [InlineData("level", "-1", 3, 3L, "等级不能小于0")]
    [InlineData("level", "x", 3, 3L, "请输入整数")]
    public void Each_action_parses_first_and_writes_the_real_record_to_disk(string action, string text, long before, long after, string? toast)
    {
        var coins = new AwardType(0);
        var diamonds = new AwardType(1);
        switch (action)
        {
            case "gold": ResourceLocalityData.Set(coins, before); break;
            case "diamond": ResourceLocalityData.Set(diamonds, before); break;
            case "level": GamePlayerData.SetLevel((int)before); break;
        }
        // The starting value has to be on disk before the action runs. A refused action writes
        // nothing new, and OnDisk would otherwise read back whatever the file held earlier.
        SaveFile.StoreCachedFile();
        var view = Open();

        switch (action)
        {
            case "gold": view.goldField!.Text = text; view.AddGold(); break;
            case "diamond": view.diamondField!.Text = text; view.AddDiamond(); break;
            case "level": view.levelField!.Text = text; view.SetLevel(); break;
        }

        long stored = OnDisk(() => action switch
        {
            "gold" => ResourceLocalityData.Get(coins),
            "diamond" => ResourceLocalityData.Get(diamonds),
            _ => (long)GamePlayerData.GetLevel(),
        });
        Assert.Equal(after, stored);
        // The last toast text is passed as the failure message, so an unexpected refusal names its
        // reason in the test output.
        if (toast == null) Assert.False(Toast.IsShowing, Toast.LastShown);
        else Assert.Equal(toast, Toast.LastShown);
        Assert.True(view.IsAlive && !view.IsClosing, "the dialog stays open");
    }

    [Fact]
    public void Fragments_for_all_give_each_catalogue_tank_exactly_the_amount_and_judge_each_tank_by_itself()
    {
        var ids = TankConfig.GetAllTankId();
        // The two tanks at index 0 and 1 take different paths below, so the catalogue must hold at
        // least two.
        Assert.True(ids.Count >= 2);
        // Only the first tank gets a reserve. After the grant of 5 it can pay the 8 taken later
        // (10 + 5 - 8 = 7 if it started empty), while the second tank is expected to fall short
        // and keep its 5.
        TankLocalityData.AddDebris(ids[0], 10);
        var view = Open();
        // Taken after the dialog is open and before any grant, so the checks compare differences
        // and do not depend on what the tanks held at the start.
        var before = ids.ToDictionary(id => id, TankLocalityData.GetDebris);

        view.fragmentField!.Text = "5";
        view.AddFragmentForAll();
        Assert.All(ids, id => Assert.Equal(before[id] + 5, OnDisk(() => TankLocalityData.GetDebris(id))));

        view.fragmentField.Text = "-8";
        view.AddFragmentForAll();
        // The deduction succeeds for one tank and is refused for the other in the same call: a
        // shortage neither cancels the whole batch nor drives a count below zero.
        Assert.Equal(before[ids[0]] + 5 - 8, OnDisk(() => TankLocalityData.GetDebris(ids[0])));
        Assert.Equal(before[ids[1]] + 5, OnDisk(() => TankLocalityData.GetDebris(ids[1])));
        Assert.Equal("碎片不足", Toast.LastShown);
    }

    [Fact]
    public void The_dropdown_lists_the_catalogue_tanks_and_the_chosen_one_gets_the_fragments()
    {
        var view = Open();
        var ids = TankConfig.GetAllTankId();
        Assert.Equal(ids.Select(id => TankConfig.GetTankConfig(id)!.shopName), view.tankList!.Options.Select(o => o.Text));
        Assert.All(view.tankList.Options, o => Assert.NotNull(o.Image));

        // The dropdown value is an index into the options. These were just shown to be in
        // catalogue order, so 1 selects ids[1].
        view.tankList.Value = 1;
        int before = TankLocalityData.GetDebris(ids[1]);
        view.fragmentField!.Text = "3";
        view.AddFragment();
        Assert.Equal(before + 3, OnDisk(() => TankLocalityData.GetDebris(ids[1])));
    }

    [Fact]
    public void The_toggles_change_the_switches_in_memory_and_the_next_counter_follows()
    {
        GameConfig.SetShowFps(false);
        var view = Open();
        Assert.False(view.fpsToggle!.IsOn);
        Assert.Equal(GameConfig.EnableFireOnMove(), view.fireOnMoveToggle!.IsOn);

        view.fpsToggle.IsOn = true;
        view.fireOnMoveToggle.IsOn = !view.fireOnMoveToggle.IsOn;
        Assert.True(GameConfig.CanShowFps());
        Assert.Equal(view.fireOnMoveToggle.IsOn, GameConfig.EnableFireOnMove());
        // Unlike the resource actions, flipping this toggle must leave no key in the stored file;
        // the new value exists only in memory.
        Assert.False(OnDisk(() => SaveFile.HasKey("showFPS")));

        // The switch was off when the dialog opened, so an active label here proves that a newly
        // made counter reads the changed value.
        var counter = DevToolTemplates.AddFpsLabel(UiFactory.CreateCanvas("C").Transform, default, default);
        host.Step();
        Assert.True(counter.Object.ActiveSelf);
    }

    [Fact]
    public void The_chest_button_broadcasts_a_normal_chest_and_closes_the_dialog()
    {
        var got = new List<ChestType>();
        // Kept in a variable so that the same delegate can be handed to RemoveListener at the end.
        CallBack<ChestType> listener = got.Add;
        EventManager.AddListener(GameUIEvent.GetChest, listener);
        var view = Open();

        view.OpenGetChestView();
        host.StepFrames(30);

        Assert.Equal(new[] { ChestType.NORMAL }, got);
        Assert.False(view.IsAlive);
        EventManager.RemoveListener(GameUIEvent.GetChest, listener);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_GM_button_shows_only_with_the_gate_open_and_the_switch_on(bool gate, bool showDebugTools, bool shown)
    {
        // Replaces the open gate set by the constructor. Gate and switch are both set before the
        // scene loads, so the button is built with them in place.
        DevMode.SetForTests(gate);
        GameConfig.Current.showDebugTools = showDebugTools;
        Scenes.Load(HomeScene.Name);
        host.StepFrames(3);
        var button = Objects.FindByName("DevHomeCanvas")!.Transform.Find("GMButton")!.Object;
        Assert.Equal(shown, button.ActiveSelf);
    }

    [Fact]
    public void Opened_with_the_gate_shut_the_dialog_closes_at_once_with_a_warning()
    {
        // The constructor opened the gate, so it is shut again here before the dialog opens.
        DevMode.SetForTests(false);
        var view = Open();
        Assert.False(view.IsAlive);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "GMView opened while the developer tools are off"));
    }
}

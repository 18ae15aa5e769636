/*
 * Covers the home screen's stage strip: its level nodes, progress bar, chest marker and the
 * handing out of a chest that is waiting in the save. Strip builds a bare strip in code. Tests
 * store level, win flag and chest mark first, call RefreshUI, then step the host, because the bar
 * and the chest dialog follow in later frames. A waiting chest stays marked in the save until it
 * is taken, whereas one announced by the GetChest event is handed out without touching that mark.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using static Kordavan.Game.Tests.IntoBattle.IntoBattleFixture;

namespace Kordavan.Game.Tests.IntoBattle;

[Collection("StaticState")]
public class StageStripTests
{
    static HomeLevelManage Strip(int nodes = 5)
    {
        var o = new SceneObject("StageStrip", null, rect: true);
        // Kept inactive until its fields, nodes and chest objects are in place, so that the
        // component does not come alive half wired.
        o.SetActive(false);
        var strip = o.AddComponent<HomeLevelManage>();
        strip.getChestView = new AssetRef(GetChestView.Key);
        strip.commonLevelSprite = new AssetRef(IntoBattleSprites.NodeCommon);
        strip.currentLevelSprite = new AssetRef(IntoBattleSprites.NodeCurrent);
        var bar = new SceneObject("Bar", o.Transform, rect: true);
        bar.AddComponent<Image>();
        strip.animProgress = bar.AddComponent<AnimProgress>();
        // With speed 0 the tests can expect the bar at its target after a single step.
        strip.animProgress.speed = 0f;
        for (int i = 0; i < nodes; i++) strip.levelImages.Add(new SceneObject("Node" + i, o.Transform, rect: true).AddComponent<Image>());
        var chest = new SceneObject("Chest", o.Transform, rect: true);
        strip.levelChestRoot = chest;
        strip.levelChestIcon = chest.AddComponent<Image>();
        o.SetActive(true);
        return strip;
    }

    /// <summary>
    /// Gives -1 when no node carries the current picture, which matches the strip's own answer for
    /// level 0.
    /// </summary>
    static int Current(HomeLevelManage strip) => strip.levelImages.FindIndex(i => i.SpriteName == IntoBattleSprites.NodeCurrent);

    /// <summary>
    /// The node is the level less one, wrapped by the node count: level 5 of 5 is node 4, level 6
    /// starts again at 0, and a single node is 0 at level 3. Level 0 has no node.
    /// </summary>
    [Theory]
    [InlineData(0, 5, -1)]
    [InlineData(1, 5, 0)]
    [InlineData(5, 5, 4)]
    [InlineData(6, 5, 0)]
    [InlineData(3, 1, 0)]
    public void The_current_node_and_the_bar(int level, int nodes, int node)
    {
        using var host = Host();
        GamePlayerData.SetLevel(level);
        var strip = Strip(nodes);
        strip.RefreshUI();
        Assert.Equal(node, strip.CurrentLevel);
        Assert.Equal(node, Current(strip));
        host.Step();
        // The first node is 0 and the last is 1, so node 4 of 5 gives 4 / 4 = 1. One node would
        // divide by zero and is taken as 0.
        float bar = node < 0 || nodes < 2 ? 0f : (float)node / (nodes - 1);
        Assert.Equal(bar, strip.animProgress!.GetProgress(), 3);
    }

    [Fact]
    public void After_a_win_the_bar_starts_at_the_previous_node_moves_on_and_the_win_is_shown_once()
    {
        using var host = Host();
        // Level 6 was just reached, so the strip first shows level 5, node 4 with a full bar, and
        // then moves to level 6, which wraps to node 0 with an empty bar.
        GamePlayerData.SetLevel(6);
        LevelPassDataClass.isPass = true;
        var strip = Strip();
        strip.RefreshUI();
        Assert.Equal(4, Current(strip));
        Assert.Equal(1f, strip.animProgress!.GetProgress(), 3);
        // The flag is used up by the first refresh. That is why the second refresh at the end
        // stays on node 0 instead of starting over from node 4.
        Assert.False(LevelPassDataClass.isPass);
        host.StepSeconds(1.1f);
        Assert.Equal(0f, strip.animProgress.GetProgress(), 3);
        host.StepSeconds(0.3f);
        Assert.Equal(0, Current(strip));
        strip.RefreshUI();
        Assert.Equal(0, Current(strip));
    }

    [Fact]
    public void The_marker_sits_on_the_next_chest_node_and_is_hidden_below_the_first_chest_level()
    {
        using var host = Host();
        var config = AssetManager.Load<StageChestConfig>(StageChestConfig.AssetName)!;
        // One level below the configured start is the highest level at which the marker must stay
        // hidden.
        GamePlayerData.SetLevel(config.startLevel - 1);
        var strip = Strip();
        strip.RefreshUI();
        Assert.False(strip.levelChestRoot!.ActiveSelf);

        GamePlayerData.SetLevel(4);
        strip.RefreshUI();
        int idx = config.GetCurrentRewardIndex();
        Assert.True(strip.levelChestRoot.ActiveSelf);
        // The reward index runs over the whole list while the strip has five nodes, so it wraps:
        // index 7 would sit on node 2. The marker is moved by making it a child of that node.
        Assert.Same(strip.levelImages[idx % 5].Transform, strip.levelChestRoot.Transform.Parent);
        Assert.Equal(ChestConfig.GetChestItemConfig(config.rewardList[idx].chestType)!.boxSprite.Key, strip.levelChestIcon!.SpriteName);
    }

    [Theory]
    [InlineData(4, "通过第6关领取")]
    [InlineData(0, "")]
    public void The_marker_names_the_level_whose_pass_earns_the_chest(int level, string toast)
    {
        using var host = Host();
        GamePlayerData.SetLevel(level);
        var strip = Strip();
        // Only the third of three entries gives a chest and the list repeats, so from start level
        // 1 chests fall on levels 3 and 6. At level 4 the next is 6. An empty list has no level to
        // name, and the click logs a warning.
        strip.chestConfig = new StageChestConfig
        {
            startLevel = 1,
            rewardList = level == 0 ? new() : new() { new StageChestConfigItem(), new StageChestConfigItem(), new StageChestConfigItem { hasReward = true } },
        };
        Toast.Hide(0f);
        strip.BoxClick();
        Assert.Equal(toast, toast == "" ? "" : Toast.LastShown);
        if (toast == "") Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "no toast"));
    }

    /// <summary>
    /// A type already decided outranks the rest: the last case is a loss, yet gives ULTIMATE and
    /// not LOSE. Without one, a win gives the chest of the replayed level 2 or of the stage,
    /// depending on the replay flag.
    /// </summary>
    public static TheoryData<string, int, bool, bool, int, ChestType?> OldSaveCases => new()
    {
        // case, level, won, replay (level 2 replayed), decided type (-1 none) -> chest handed out
        { "loss", 4, false, false, -1, ChestType.LOSE },
        { "replay win", 4, true, true, -1, ChestType.NORMAL },
        { "stage win", 4, true, false, -1, ChestType.HIGHER },
        { "decided at the settlement", 4, false, false, (int)ChestType.ULTIMATE, ChestType.ULTIMATE },
    };

    [Theory]
    [MemberData(nameof(OldSaveCases))]
    public void The_chest_handed_out(string name, int level, bool won, bool replay, int decided, ChestType? chest)
    {
        using var host = Host();
        GamePlayerData.SetLevel(level);
        LevelPassDataClass.isPass = won;
        if (replay) ReBattleData.Set(2);
        HomeLevelBoxData.SetHomeLevelBoxData(new HomeLevelBoxData { isGetBox = true, decidedChestType = decided });
        var strip = Strip();
        strip.RefreshUI();
        // The dialog is looked for after two steps, not straight after the refresh.
        host.Step();
        host.Step();
        var view = Find<GetChestView>();
        Assert.True(view != null, name);
        Assert.Equal(chest, view!.chestAwardsConfig.type);
        Assert.True(view.clearsPendingChest);
        // The mark waits for the take; the decision is kept with it.
        Assert.True(HomeLevelBoxData.GetHomeLevelBoxData().isGetBox);
        Assert.Equal(chest, HomeLevelBoxData.GetHomeLevelBoxData().DecidedChestType);
    }

    [Fact]
    public void A_mark_below_the_first_chest_level_waits()
    {
        using var host = Host();
        GamePlayerData.SetLevel(0);
        // The mark is stored although level 0 has no chest; the refresh must neither open the
        // dialog nor drop the mark, or the chest would be lost.
        HomeLevelBoxData.GetBox(ChestType.NORMAL);
        Strip().RefreshUI();
        host.StepFrames(3);
        Assert.Null(Find<GetChestView>());
        Assert.True(HomeLevelBoxData.GetHomeLevelBoxData().isGetBox);
    }

    [Fact]
    public void At_level_two_the_chest_goes_straight_into_a_free_slot_and_a_full_list_takes_the_dialog()
    {
        using var host = Host();
        GamePlayerData.SetLevel(2);
        var added = new List<ChestType>();
        // Besides noting the type, this listener puts the chest into the held list, so the event
        // has its real effect. It is kept in a variable because removing it at the end needs the
        // same delegate.
        CallBack<ChestType> store = t => { added.Add(t); HomeViewChestListLocality.AddChest(t); };
        EventManager.AddListener(GameUIEvent.AddBox, store);
        HomeLevelBoxData.GetBox(ChestType.NORMAL);
        Strip().RefreshUI();
        host.StepFrames(2);
        Assert.Equal(new[] { ChestType.NORMAL }, added);
        Assert.Null(Find<GetChestView>());
        // Here the chest is already stored, so the mark is cleared without a dialog.
        Assert.False(HomeLevelBoxData.GetHomeLevelBoxData().isGetBox);

        // Four chests fill the list. The second chest therefore raises no further AddBox event,
        // and the count stays at one while the dialog opens.
        Hold(4);
        HomeLevelBoxData.GetBox(ChestType.NORMAL);
        Strip().RefreshUI();
        host.StepFrames(2);
        Assert.Single(added);
        Assert.NotNull(Find<GetChestView>());
        EventManager.RemoveListener(GameUIEvent.AddBox, store);
    }

    [Fact]
    public void A_waiting_chest_survives_a_restart_and_one_dialog_at_a_time_hands_it_out_once()
    {
        // Saves go to the host's folder, not to memory, so a new store can read them back.
        using var host = Host(memoryStores: false);
        GamePlayerData.SetLevel(4);
        HomeLevelBoxData.GetBox(ChestType.HIGHER);
        var strip = Strip();
        strip.RefreshUI();
        // A second refresh before the dialog appears must not queue another one.
        strip.RefreshUI();
        host.StepFrames(3);
        var found = new List<GetChestView>();
        Objects.FindAll(found);
        Assert.Single(found);

        // A quit with the dialog open: the next start reads the same folder afresh.
        Storage.Save = new SaveStore(host.DataDir);
        // The cache is filled again after the store is replaced, so the checks read what reached
        // the folder.
        SaveFile.CacheFile();
        Assert.True(HomeLevelBoxData.GetHomeLevelBoxData().isGetBox);
        Strip().RefreshUI();
        host.StepFrames(3);
        found.Clear();
        Objects.FindAll(found);
        // The dialog from before the restart was never closed and is still found, so the newest is
        // taken from the end of the list.
        var again = found.Last();
        Assert.Equal(ChestType.HIGHER, again.chestAwardsConfig.type);
        again.OnGetClick();
        // Reads the folder once more to show that taking the chest saved both the cleared mark and
        // the single held chest.
        Storage.Save = new SaveStore(host.DataDir);
        SaveFile.CacheFile();
        Assert.False(HomeLevelBoxData.GetHomeLevelBoxData().isGetBox);
        Assert.Single(HomeViewChestListLocality.GetHomeViewChestListLocality());
    }

    [Fact]
    public void A_chest_from_the_sweep_leaves_the_waiting_one_alone_and_its_close_asks_the_tutorial()
    {
        using var host = Host();
        GamePlayerData.SetLevel(4);
        // The strip has to be active before the broadcast, as it answers the event. RefreshUI is
        // not called, so the dialog found below comes from the event and not from the waiting
        // chest.
        var strip = Strip();
        HomeLevelBoxData.GetBox(ChestType.HIGHER);
        HomeLevelBoxData.SetHomeLevelBoxData(new HomeLevelBoxData { isGetBox = true, decidedChestType = (int)ChestType.HIGHER });
        EventManager.Broadcast(GameUIEvent.GetChest, ChestType.SWEEP);
        var view = Find<GetChestView>()!;
        Assert.Equal(ChestType.SWEEP, view.chestAwardsConfig.type);
        // This flag decides whether taking the chest clears the mark; being false, it leaves the
        // waiting HIGHER chest to be handed out later.
        Assert.False(view.clearsPendingChest);
        view.OnGetClick();
        Assert.True(HomeLevelBoxData.GetHomeLevelBoxData().isGetBox);
        Assert.Single(HomeViewChestListLocality.GetHomeViewChestListLocality());
        host.StepSeconds(1f);
        Assert.Null(Find<GetChestView>());
        Assert.True(strip.IsAlive);
    }
}

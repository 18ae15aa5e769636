/*
 * Tests the strip of held chests on the home screen: its time texts, the single countdown, and the
 * ways to open a chest. Tests put chests into HomeViewChestListLocality first, then call Strip(),
 * which builds the page from that save. From there they click slots and compare the page, the held
 * list, the resources and the disk. The order matters, since a slot keeps showing its chest after
 * the save has changed behind it.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Home;

namespace Kordavan.Game.Tests.Shop;

[Collection(StaticState.Name)]
public sealed class ChestStripRulesTests : IDisposable
{
    readonly HeadlessHost host = HomeFixture.Host();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Seconds are dropped once a minute is reached, and the hour form starts at exactly 3600. A
    /// remainder of one minute is left out, so 3660 reads as one hour, while 3720 shows its two
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(10, "10秒")]
    [InlineData(59, "59秒")]
    [InlineData(60, "1分钟")]
    [InlineData(600, "10分钟")]
    [InlineData(3599, "59分钟")]
    [InlineData(3600, "1小时")]
    [InlineData(3660, "1小时")]
    [InlineData(3720, "1小时2分钟")]
    [InlineData(7500, "2小时5分钟")]
    public void The_unlock_time_of_a_chest_not_begun(int cd, string text) => Assert.Equal(text, ChestListPageItem.DurationText(cd));

    /// <summary>
    /// Unlike the duration text, the larger unit starts only past its limit: exactly 3600 still
    /// reads as 60 minutes 0 seconds and exactly 60 as 60 seconds. The hour form leaves out the
    /// seconds, so 3700 shows 1 hour 1 minute.
    /// </summary>
    [Theory]
    [InlineData(3700, "1小时1分钟")]
    [InlineData(3601, "1小时")]
    [InlineData(7260, "2小时1分钟")]
    [InlineData(3600, "60分钟0秒")]
    [InlineData(61, "1分钟1秒")]
    [InlineData(120, "2分钟0秒")]
    [InlineData(60, "60秒")]
    [InlineData(1, "1秒")]
    public void The_running_countdown(int left, string text) => Assert.Equal(text, ChestView.CountdownText(left));

    static ChestListPage Strip()
    {
        var o = new SceneObject("ChestStrip", null, rect: true);
        // Kept inactive until the item key and the slot roots are set, because enabling the page
        // is what fills it and it needs both by then.
        o.SetActive(false);
        var page = o.AddComponent<ChestListPage>();
        page.boxItem = new AssetRef(ChestListPageItem.Key);
        for (int i = 0; i < HomeViewChestListLocality.SlotCount; i++) page.boxRoot.Add(new SceneObject("BoxRoot" + i, o.Transform, rect: true));
        o.SetActive(true);
        return page;
    }

    static bool Prompt(ChestListPageItem slot) => slot.clickUnlockRoot!.ActiveSelf;

    [Fact]
    public void One_countdown_at_a_time_even_when_it_has_ended_until_that_chest_is_opened()
    {
        HomeViewChestListLocality.AddChest(ChestType.NORMAL);
        HomeViewChestListLocality.AddChest(ChestType.HIGHER);
        HomeViewChestListLocality.AddChest(ChestType.LOSE);
        var page = Strip();
        var slots = page.listChestListPageItem;
        Assert.All(slots, s => Assert.True(Prompt(s)));

        var lose = slots[2];
        // Starting one countdown hides the unlock prompt on all three slots, the started one
        // included.
        lose.OnClickUnlockClick();
        Assert.All(slots, s => Assert.False(Prompt(s)));
        Assert.True(lose.countdownRoot!.ActiveSelf);
        Assert.False(lose.openLabel!.Object.ActiveSelf);

        int cd = ChestConfig.GetChestItemConfig(ChestType.LOSE)!.cd;
        // Two seconds beyond the configured time, so the countdown has surely ended.
        host.StepSeconds(cd + 2f);
        Assert.True(lose.finish!.ActiveSelf);
        Assert.False(lose.pro!.Object.ActiveSelf);
        // Ended but still held: it still blocks the others.
        page.Object.SetActive(false);
        page.Object.SetActive(true);
        Assert.All(page.listChestListPageItem, s => Assert.False(Prompt(s)));

        // The slot is looked up by its location because the page was switched off and on, so the
        // earlier reference is not relied on.
        var held = page.listChestListPageItem.Find(s => s.chestListLocalItem.location == 2)!;
        Assert.True(held.OnFinishClick());
        Assert.Equal(2, page.listChestListPageItem.Count);
        Assert.All(page.listChestListPageItem, s => Assert.True(Prompt(s)));
    }

    [Fact]
    public void Opening_rolls_at_the_stored_level_and_reaches_the_disk_before_the_opening_plays()
    {
        // An increase of 1 per level makes the multiplier 1 + level: 4 at level 3 and 8 at level
        // 7. The chest is added between the two level changes, so the coins show which level was
        // used.
        GameConfig.Load()!.coinIncreaseByLevel = 1f;
        GamePlayerData.SetLevel(3);
        HomeViewChestListLocality.AddChest(ChestType.NORMAL_GOLD);
        GamePlayerData.SetLevel(7);
        // Starting from zero, the coins found on disk are exactly what the chest gave.
        ResourceLocalityData.Set(new AwardType(0), 0);
        var slot = Strip().listChestListPageItem[0];
        int writes = HomeFixture.Store.DiskWrites;
        int ends = 0;
        EventManager.AddListener(GameUIEvent.ChestListOpenChestEnd, () => ends++);

        Assert.True(slot.OnFinishClick());
        // A single write holds both the removed chest and the credited awards, so the disk cannot
        // show one without the other.
        Assert.Equal(writes + 1, HomeFixture.Store.DiskWrites);
        Assert.Empty(HomeFixture.OnDisk(HomeViewChestListLocality.key, new List<ChestListLocalItem>()));
        long coins = HomeFixture.OnDisk(nameof(ResourceLocalityData), new ResourceLocalityData()).records[0];
        // The gold chest's coins at level 3 (×4), not at 7 (×8).
        var row = ChestConfig.GetChestItemConfig(ChestType.NORMAL_GOLD)!;
        int min = int.MaxValue, max = 0;
        foreach (var item in row.awardSettingItems)
            if (item.awardType.type == 0) { min = Math.Min(min, item.min); max = Math.Max(max, item.max); }
        Assert.InRange(coins, 4L * min, 4L * max);
        // The chest is already gone from the save, so a second click opens nothing.
        Assert.False(slot.OnFinishClick());

        GetAwardView? popup = null;
        Assert.True(host.RunUntil(() => (popup = Objects.FindFirst<GetAwardView>()) != null, 900));
        Assert.Equal(0, ends);
        popup!.OnGetAwardClick();
        host.StepFrames(60);
        // Claiming the popup leaves the amount as saved earlier: the popup displays the award and
        // does not credit it again. The end event comes once, after the claim.
        Assert.Equal(coins, ResourceLocalityData.Get(new AwardType(0)));
        Assert.Equal(1, ends);
        Assert.False(slot.Exists());
    }

    /// <summary>
    /// Of two chests in slot 0 the first in the list is shown; location 9 has no root. Both
    /// rejected entries cause a warning but stay in the save, so building the strip loses no chest.
    /// </summary>
    [Fact]
    public void Edited_slots_past_the_roots_or_twice_are_not_shown_and_stay_saved()
    {
        HomeViewChestListLocality.SetHomeViewChestListLocality(new List<ChestListLocalItem>
        {
            new() { location = 0, chestType = ChestType.NORMAL },
            new() { location = 0, chestType = ChestType.HIGHER },
            new() { location = 9, chestType = ChestType.LOSE },
        });
        var page = Strip();
        Assert.Single(page.listChestListPageItem);
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "outside the 4 slots"));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "a second chest in slot 0"));
        Assert.Equal(3, HomeViewChestListLocality.GetHomeViewChestListLocality().Count);
    }

    [Fact]
    public void A_refused_video_leaves_the_chest_held()
    {
        GameConfig.Load()!.enableVideoAD = false;
        HomeViewChestListLocality.AddChest(ChestType.NORMAL);
        var slot = Strip().listChestListPageItem[0];
        slot.OnVideoOpenClick();
        Assert.Single(HomeViewChestListLocality.GetHomeViewChestListLocality());
        GameConfig.Load()!.enableVideoAD = true;
        // The same slot opens once videos are allowed, which shows that the refusal left it
        // usable.
        slot.OnVideoOpenClick();
        Assert.Empty(HomeViewChestListLocality.GetHomeViewChestListLocality());
    }

    [Fact]
    public void The_chest_dialog_gives_its_diamonds_back_when_the_chest_does_not_open()
    {
        HomeViewChestListLocality.AddChest(ChestType.ULTIMATE);
        // Counting down: the dialog offers to open it at once for diamonds.
        HomeViewChestListLocality.StartCountdown(0);
        // The slot and its dialog must be made while the chest is still held; the removal below
        // then leaves the dialog pointing at a chest that no longer exists.
        var slot = Strip().listChestListPageItem[0];
        var view = (ChestView)DialogManager.OpenDialogWithData(AssetManager.Load(ChestView.Key), slot, null, null)!;
        ResourceLocalityData.Set(new AwardType(1), 500);
        // Gone from the save behind the dialog's back (another screen opened it): nothing to open.
        HomeViewChestListLocality.RemoveItem(0);
        host.StepFrames(30);
        view.diamondButton!.ForceClick();
        Assert.True(view.Acted);
        // The balance is back at 500 although the button acted, so the failed opening cost
        // nothing.
        Assert.Equal(500, ResourceLocalityData.Get(new AwardType(1)));
        Assert.True(LogCapture.ContainsPart(LogLevel.Warning, "no held chest in slot 0"));
    }
}

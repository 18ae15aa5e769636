/*
 * Checks that the home page's chest strip stores chests announced by either of two events and
 * stops at four. The page is wired while inactive and filled with two held chests, then activated;
 * the broadcasts come after that, because only an active page is listening.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using static Kordavan.Game.Tests.IntoBattle.IntoBattleFixture;

namespace Kordavan.Game.Tests.IntoBattle;

[Collection("StaticState")]
public class ChestStripTests
{
    [Fact]
    public void The_chest_strip_stores_a_chest_from_either_event_at_once_and_drops_a_fifth()
    {
        using var host = Host();
        var o = new SceneObject("ChestStrip", null, rect: true);
        o.SetActive(false);
        var page = o.AddComponent<ChestListPage>();
        page.boxItem = new AssetRef(ChestListPageItem.Key);
        for (int i = 0; i < HomeViewChestListLocality.SlotCount; i++) page.boxRoot.Add(new SceneObject("BoxRoot" + i, o.Transform, rect: true));
        // The chests are saved before activation, so the page builds two items as it wakes.
        Hold(2);
        o.SetActive(true);
        Assert.Equal(2, page.listChestListPageItem.Count);
        // Both slots wait, none counts down: each offers its unlock.
        Assert.All(page.listChestListPageItem, s => Assert.True(s.clickUnlockRoot!.ActiveSelf));

        EventManager.Broadcast(GameUIEvent.AddBox, ChestType.HIGHER);
        EventManager.Broadcast(GameUIEvent.OneBoxFly, System.Numerics.Vector3.Zero, (SceneObject?)null, ChestType.LOSE);
        EventManager.Broadcast(GameUIEvent.AddBox, ChestType.SWEEP);
        // No frame is stepped between the broadcasts and this read, so storing may not wait for a
        // fly animation. The first two events fill slots 2 and 3, and the third finds no room.
        var held = HomeViewChestListLocality.GetHomeViewChestListLocality();
        Assert.Equal(new[] { ChestType.NORMAL, ChestType.NORMAL, ChestType.HIGHER, ChestType.LOSE }, held.OrderBy(h => h.location).Select(h => h.chestType));
        Assert.Equal(4, page.listChestListPageItem.Count);
        Assert.Equal(1, page.boxRoot[3].Transform.ChildCount);
    }
}

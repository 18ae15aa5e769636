using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Put into the home scene by the shop and chest checks: closes the notices the home opens for the
/// seeded level, opens the page, then goes on to the chosen state.
/// </summary>
public sealed class ShopScreensPageOpener : Component
{
    const int NoticeFrames = 20;
    public string state = "";
    public int page;

    protected override void OnFirstFrame() => StartRoutine(Run());

    IEnumerator Run()
    {
        for (int i = 0; i < NoticeFrames; i++)
        {
            CloseNotices();
            yield return null;
        }
        var menu = Objects.FindFirst<MainMenuManager>();
        if (menu == null) yield break;
        menu.OpenPanelByIndex(page);
        yield return Wait.Seconds(0.5f);
        // A notice may come late; the state's own dialog opens on a clear screen.
        CloseNotices();
        yield return Wait.Seconds(0.5f);
        if (state == "Open")
        {
            var strip = Objects.FindFirst<ChestListPage>();
            var ready = strip?.listChestListPageItem.Find(s => s.Exists() && s.chestListLocalItem.location == ChestStripDriver.ReadySlot);
            ready?.OnFinishClick();
            yield break;
        }
        var shop = menu.homeShopManage;
        if (!shop.Exists()) yield break;
        switch (state)
        {
            case "Purchase":
                foreach (var item in shop.TankItems)
                    if (item.Exists() && item.showNumber != ShopScreensDriver.BoughtOffer) { item.OnBuyClick(); break; }
                break;
            case "Draw10":
                shop.ScrollToDrawCard();
                yield return Wait.Seconds(0.2f);
                if (shop.homeShopDiamondDraw.Exists()) shop.homeShopDiamondDraw.OnDrew10Times();
                break;
            case "Bottom":
                shop.ScrollToDrawCard();
                break;
        }
    }

    static void CloseNotices()
    {
        var open = new List<DialogBase>();
        Objects.FindAll(open);
        foreach (var dialog in open) dialog.CloseView();
    }
}

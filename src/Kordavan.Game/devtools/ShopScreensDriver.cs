using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Devtools;

/// <summary>Seeds the fresh save of the shop check, switches videos on and opens the home scene on the shop.</summary>
public sealed class ShopScreensDriver : Component
{
    public const int PlayerLevel = 5;
    public const long Diamonds = 500;
    public const long Keys = 3;
    public const long Coins = 4500;
    public const int BoughtOffer = 1;

    public Text? note;
    public string state = "";

    protected override void OnFirstFrame()
    {
        if (Storage.Save.FileExists)
        {
            Log.Error("ShopPage: the data folder already holds a save ({0}); it is left untouched", Storage.Save.FullPath);
            if (note.Exists()) note.Value = "数据目录里已有存档，商店检查只在新的数据目录里运行（--data-dir 指向一个空目录）";
            return;
        }
        SaveFile.CacheFile();
        Seed();
        // The ten-draw pays with nine keys.
        if (state == "Draw10") ResourceLocalityData.Set(new AwardType(5), 12);
        GameConfig.Current.enableVideoAD = true;
        string which = state;
        AssetManager.LoadScene(GameManager.MainMenu, _ =>
        {
            var opener = new SceneObject("ShopPageOpener").AddComponent<ShopScreensPageOpener>();
            opener.state = which;
        });
    }

    public static void Seed()
    {
        GamePlayerData.SetLevel(PlayerLevel);
        ResourceLocalityData.Set(new AwardType(1), Diamonds);
        ResourceLocalityData.Set(new AwardType(5), Keys);
        ResourceLocalityData.Set(new AwardType(0), Coins);
        // Marks today as reset, so the home's daily reset keeps the seeded offers.
        GamePlayerData.SetResetTime(TimeManager.NowTime());
        // The tutorial and its tips done, and every feature notice already seen, so none covers the screen.
        Home.LocalityTutorialData.SetLocalityData(new Home.LocalityTutorialData { tutorialEnd = true, showTips = false });
        Home.UnlockNoticeLocalityData.SetLocalityData(new Home.UnlockNoticeLocalityData { targetUnlockIndex = UnlockConfig.Instance.UnlockList.Count });
        var shop = HomeShopEveryDayData.GetLocalityData();
        shop.ResetTankDebrisList(new ShopConfig().tankListCount);
        shop.SoldTankDebris(BoughtOffer);
    }
}

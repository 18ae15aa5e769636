/*
 * Prepares a new save and then moves on to the home scene. OnFirstFrame stops with a message if a
 * save file exists; otherwise it caches the save, calls Seed and loads the main menu. The load
 * callback adds a ShopScreensPageOpener, which receives the battle page and the requested state.
 * Seed itself does not check for an existing save, so a caller has to do that first.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Devtools;

/// <summary>Seeds the fresh save of the chest check, switches videos on and opens the home scene's battle page.</summary>
public sealed class ChestStripDriver : Component
{
    public const int PlayerLevel = 1;
    public const long Coins = 4500;
    public const int ReadySlot = 2;

    public Text? note;
    public string state = "";

    protected override void OnFirstFrame()
    {
        if (Storage.Save.FileExists)
        {
            Log.Error("ChestStrip: the data folder already holds a save ({0}); it is left untouched", Storage.Save.FullPath);
            if (note.Exists()) note.Value = "数据目录里已有存档，宝箱栏检查只在新的数据目录里运行（--data-dir 指向一个空目录）";
            return;
        }
        SaveFile.CacheFile();
        Seed();
        GameConfig.Current.enableVideoAD = true;
        // Copied to a local so that the callback, which runs once the other scene is loaded, does
        // not read this component.
        string which = state;
        AssetManager.LoadScene(GameManager.MainMenu, _ =>
        {
            var opener = new SceneObject("ChestStripOpener").AddComponent<ShopScreensPageOpener>();
            opener.page = PanelManager.BattlePage;
            opener.state = which;
        });
    }

    /// <summary>Slot 0 not begun, 1 counting down, 2 ready, 3 empty.</summary>
    public static void Seed()
    {
        GamePlayerData.SetLevel(PlayerLevel);
        GamePlayerData.SetResetTime(TimeManager.NowTime());
        // The tutorial and its tips done, and every feature notice already seen, so none covers the screen.
        Home.LocalityTutorialData.SetLocalityData(new Home.LocalityTutorialData { tutorialEnd = true, showTips = false });
        Home.UnlockNoticeLocalityData.SetLocalityData(new Home.UnlockNoticeLocalityData { targetUnlockIndex = UnlockConfig.Instance.UnlockList.Count });
        ResourceLocalityData.Set(new AwardType(0), Coins);
        int now = TimeManager.NowTime();
        // The three chests differ by start time: slot 0 has not begun, slot 1 began 600 before now
        // and slot 2 began 100,000 before. Slot 1 counts down only while its chest takes longer
        // than 600. Slot 3 is empty because no entry names it.
        HomeViewChestListLocality.SetHomeViewChestListLocality(new List<ChestListLocalItem>
        {
            new() { location = 0, chestType = ChestType.NORMAL, level = PlayerLevel },
            new() { location = 1, chestType = ChestType.HIGHER, level = PlayerLevel, beginCountdown = true, beginTime = now - 600 },
            new() { location = ReadySlot, chestType = ChestType.LOSE, level = PlayerLevel, beginCountdown = true, beginTime = now - 100_000 },
        });
    }
}

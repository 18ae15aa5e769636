using Kordavan.Engine;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Devtools;

/// <summary>
/// "TrainingPage" (训练页面检查): the home scene on its training page over a seeded save in a fresh
/// data folder (one holding a save is refused): player level 5, so slots 0 and 1 are open and slot
/// 2 locked; "tank3" and "tank1" train in slot 0 with an hour banked; the training badges at their
/// starting amount. "TrainingPage.ChangeTank" and "TrainingPage.Trade" open the tank choice dialog
/// (slot 0, place 1) and the training-skill dialog over it, the latter with "TrainingSkill1" at level 5 and
/// "TrainingSkill2" at level 6, so that one upgrade is affordable and one is not.
/// </summary>
public static class TrainingPageScene
{
    public const string Name = "TrainingPage";
    public const string Title = "训练页面检查";
    public const string ChangeTankName = "TrainingPage.ChangeTank";
    public const string TradeName = "TrainingPage.Trade";
    public const int SeedLevel = 5;
    public const long BankedSeconds = 3600;

    public static void Register()
    {
        DevScenes.Register(Name, Title, scene => Build(scene, TrainingPageDriver.Dialog.None));
        DevScenes.Register(ChangeTankName, "训练页面检查：选择坦克", scene => Build(scene, TrainingPageDriver.Dialog.ChangeTank));
        DevScenes.Register(TradeName, "训练页面检查：训练技能", scene => Build(scene, TrainingPageDriver.Dialog.Trade));
    }

    static void Build(Scene scene, TrainingPageDriver.Dialog dialog)
    {
        bool fresh = !Storage.Save.FileExists;
        if (!SaveFile.IsCached) SaveFile.CacheFile();
        if (fresh) Seed(dialog == TrainingPageDriver.Dialog.Trade);
        else Log.Warning("TrainingPage: the data folder already holds a save ({0}); it is shown as it is, unseeded", Storage.Save.FullPath);
        HomeScene.Build(scene);
        var driver = new SceneObject("TrainingPageDriver").AddComponent<TrainingPageDriver>();
        driver.dialog = dialog;
        driver.refused = !fresh;
    }

    static void Seed(bool skills)
    {
        GamePlayerData.SetLevel(SeedLevel);
        // The card notices of the levels passed have been seen.
        GamePlayerData.SetTargetLevel(SeedLevel + 1);
        TankUnlockData.AddUnlockTank("tank1");
        TankUnlockData.AddUnlockTank("tank4");
        TrainingLocalityData.ChangeTrainingTank(0, 0, "tank3");
        TrainingLocalityData.ChangeTrainingTank(0, 1, "tank1");
        // An hour of income waiting: the window began an hour ago.
        var record = TrainingLocalityData.Load();
        var slot = record.trainingDatas[0];
        slot.startTime -= BankedSeconds;
        slot.changeTime -= BankedSeconds;
        TrainingLocalityData.SetLocalityData(record);
        TrainingLocalityData.GetTrainingData(1);
        if (!skills) return;
        // One upgrade within the starting badges (18564 at level 5), one beyond them (24134 at level 6).
        for (int i = 0; i < 5; i++) TrainingSkillLocalityData.SkillLevelUp("TrainingSkill1");
        for (int i = 0; i < 6; i++) TrainingSkillLocalityData.SkillLevelUp("TrainingSkill2");
    }
}

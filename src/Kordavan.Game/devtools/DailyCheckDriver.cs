/*
 * Writes a known player state into the save, then shows the daily dialogs on top of it. Seed and
 * OnSeeded override hooks of the base class, and OnSeeded opens the first dialog through Open, the
 * same method the scene's buttons call. Open first changes the save record where a dialog needs a
 * special state, then opens the dialog, so the order within a case matters. Two cases differ:
 * "flight" runs a coin effect as a routine, and "battle_page" leaves for the home scene.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Devtools;

/// <summary>Seeds the fresh save of the daily check and opens the chosen dialog.</summary>
public sealed class DailyCheckDriver : FreshSaveCheckDriver
{
    public const int SeedLevel = 3;

    /// <summary>
    /// The scene replaces this with the value of its setting; "sign" is the default in both places.
    /// </summary>
    public string dialog = "sign";

    protected override string CheckName => DailyCheckScene.Name;
    protected override string CheckTitle => DailyCheckScene.Title;

    protected override void OnSeeded() => Open(dialog);

    // A player of level 3 on the fourth sign-in day, two videos and some coins into today's tasks.
    protected override void Seed()
    {
        GameConfig.Current.enableVideoAD = true;
        GamePlayerData.SetLevel(SeedLevel);
        // Three days signed and the last one 86400 seconds, one day, ago: today is the fourth day
        // and still open, since todaySigned keeps its default of false.
        SignLocalityData.SetLocalityData(new SignLocalityData { signDays = 3, time = TimeManager.NowTime() - 86400 });
        // The resets come before the progress below, because a later reset would wipe what
        // UpdateAchievement has counted.
        AchievementLocalityData.ResetData();
        VideoGiftDailyData.ResetData(AssetManager.Load<VideoGiftConfig>(VideoGiftConfig.AssetName));
        MysticGiftDailyData.ResetData(AssetManager.Load<MysticGiftConfig>(MysticGiftConfig.AssetName));
        AchievementLocalityData.UpdateAchievement(AchievementType.WatchVideo, 2, default);
        // Earned resources are counted per award type, so this call names type 0, while the video
        // and level counts pass the default.
        AchievementLocalityData.UpdateAchievement(AchievementType.EarnResource, 800, new AwardType(0));
        AchievementLocalityData.UpdateAchievement(AchievementType.PassLevel, 1, default);
        new BeginnerGiftLocalityData().ReceivedReward(0);
        UnlockNoticeLocalityData.SetLocalityData(new UnlockNoticeLocalityData { targetUnlockIndex = 7 });
    }

    /// <summary>
    /// Does nothing until the save is seeded, so a button pressed too early neither writes nor
    /// opens anything. Changes made by a case stay in the save: after "sign_chest", "sign" also
    /// opens on day seven, because it does not set the days back.
    /// </summary>
    public void Open(string which)
    {
        if (!Seeded) return;
        switch (which)
        {
            case "sign":
                DialogManager.OpenDialog(AssetManager.Load(SignView.Key));
                break;
            case "sign_chest":
                var sign = SignLocalityData.GetLocalityData();
                // Seven days with today already signed is a finished week, with no sign-in left to
                // make. The record is stored before the dialog opens so that the dialog finds it.
                sign.signDays = 7;
                sign.todaySigned = true;
                SignLocalityData.SetLocalityData(sign);
                DialogManager.OpenDialog(AssetManager.Load(SignView.Key));
                break;
            case "tasks":
                DialogManager.OpenDialog(AssetManager.Load(AchievementView.Key));
                break;
            case "video":
                DialogManager.OpenDialog(AssetManager.Load(VideoGiftDialog.Key));
                break;
            case "mystic":
                DialogManager.OpenDialog(AssetManager.Load(MysticGiftDialog.Key));
                break;
            case "mystic_tank":
                var onTank = MysticGiftDailyData.GetLocalityData();
                // The index counts from zero, so 2 selects the third award of the chain.
                onTank.currentIndex = 2;
                MysticGiftDailyData.SetLocalityData(onTank);
                DialogManager.OpenDialog(AssetManager.Load(MysticGiftDialog.Key));
                break;
            case "mystic_done":
                var chain = MysticGiftDailyData.GetLocalityData();
                // Points at the last award, for example index 4 of 5. The chain must hold at least
                // one award, as an empty list would give -1.
                chain.currentIndex = chain.awards.Count - 1;
                chain.isComplete = chain.isGetReward = true;
                MysticGiftDailyData.SetLocalityData(chain);
                DialogManager.OpenDialog(AssetManager.Load(MysticGiftDialog.Key));
                break;
            case "beginner":
                DialogManager.OpenDialog(AssetManager.Load(BeginnerGiftDialog.Key), new DialogManager.Option { clickBlackMarkToClose = true });
                break;
            case "cdkey":
                DialogManager.OpenDialog(AssetManager.Load(CdKeyExchangeDialog.Key));
                break;
            case "unlock":
                DialogManager.OpenDialog(AssetManager.Load(UnlockNoticeDialog.Key));
                break;
            case "flight":
                StartRoutine(Flight());
                break;
            case "battle_page":
                // Nothing left to announce, so the page shows its buttons uncovered.
                GamePlayerData.SetTargetLevel(SeedLevel + 1);
                // The list's count is one past its last index, so no entry remains at or after the
                // target.
                UnlockNoticeLocalityData.SetLocalityData(new UnlockNoticeLocalityData { targetUnlockIndex = UnlockConfig.Instance.UnlockList.Count });
                // Marks today's sign-in as done with the current time and leaves signDays alone,
                // so the home finds no sign-in due. All of this is stored before the scene loads,
                // because the home reads the save.
                var signed = SignLocalityData.GetLocalityData();
                signed.todaySigned = true;
                signed.time = TimeManager.NowTime();
                SignLocalityData.SetLocalityData(signed);
                AssetManager.LoadScene(GameManager.MainMenu);
                break;
            default:
                // A mistyped setting ends up here: the check stays on its page and only the log
                // tells why.
                Log.Warning(this, "DailyCheck: no dialog \"{0}\"", which);
                break;
        }
    }

    // A ring of ten coins flown while the game is stopped, started late enough to be in mid-air at frame 90 of a screenshot run.
    IEnumerator Flight()
    {
        // Stops game time for the effect, and nothing in this routine starts it again. Waiting 78
        // frames leaves about 12 of flight before frame 90.
        Time.Scale = 0f;
        var icon = Framework.AssetManager.Load(Content.GoldFlyCanvasTemplate.IconKey);
        if (note.Exists()) note!.Value = "金币飞向右上角（游戏时间已停止）";
        // Frames, not seconds: a screenshot run draws slower than real time, and the flight runs on real time.
        yield return Wait.Frames(78);
        // From the note to the top-right corner of the check's canvas, in the canvas's own world space.
        if (!note.Exists()) yield break;
        // Positions are read after the wait, once the note is known to exist still. The coins end
        // 400 units to the right at the title's height; without a title they fly level.
        var start = note!.Transform.Position;
        var title = note.Transform.Parent?.Find("Title")?.Position ?? start;
        EffectManager.ShowAwardEffectRound(start, new Vector3(start.X + 400f, title.Y, start.Z), icon, -1, 10, null);
    }
}

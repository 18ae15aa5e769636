/*
 * Handles one tier of a challenge mode, from showing its rewards and lock to starting a battle or
 * a sweep. ChallengeModeView sets gameMode and then calls SetData, and does so again when the card
 * is reused for another mode. Both entries pass through CanChallenge. A battle stores the chosen
 * tier and opens a matching dialog; a sweep runs a video, then a reward popup, and SweepClosed
 * frees the card and broadcasts the refresh of the attempt labels. _index counts from 0, while
 * stored tiers count from 1.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Home;

/// <summary>
/// One tier of a challenge: its rewards, its lock, and the ways in. A battle costs no stamina and
/// counts its attempt only when won; a sweep counts it in its reward popup's claim.
/// </summary>
public class ChallengeCardItem : Component
{
    public const string Key = "ChallengeCardItem";
    public const string SweepLocked = "挑战成功后才能使用扫荡";
    public const string SweepVideoScene = "${0}跳过战斗";

    public Text? nameLabel;
    public GameModeType gameMode;
    public Transform? rewardsRoot;
    public AssetRef awardItemTemplate;
    public LockMask? lockMask;
    public Image? bossIcon;
    public BossConfig? bossConfig;
    public BossMatchingView? bossMatchingView;
    public ChickenMatchingView? chickenMatchingView;
    public CommonMatchingView? commonMatchingView;
    public SceneObject? surviveTips;
    public Button? challengeButton;
    public Button? skipBattleButton;
    public AssetRef settlementDialog;

    [RuntimeState] int _index;
    /// <summary>
    /// Blocks both entries once a battle's dialog has opened or while a sweep is under way; in this
    /// class only the sweep's callbacks clear it.
    /// </summary>
    [RuntimeState] bool _busy;
    /// <summary>
    /// True from just before the reward popup opens until SweepClosed; it keeps a repeated video
    /// success from opening a second popup.
    /// </summary>
    [RuntimeState] bool _sweepOpen;

    public int Index => _index;
    public bool Busy => _busy;

    protected override void OnCreate() => bossConfig ??= AssetManager.Load<BossConfig>(BossConfig.AssetName);

    /// <summary>
    /// gameMode must be set before this call, because the boss icon, the lock and the sweep button
    /// all depend on it. It may run many times on one card, so old reward cells are removed first.
    /// </summary>
    public void SetData(int idx, List<ChallengeAwardSetting> rewards)
    {
        _index = idx;
        if (surviveTips.Exists()) surviveTips.SetActive(gameMode == GameModeType.Waves);
        if (bossIcon.Exists())
        {
            bossIcon.Object.SetActive(gameMode == GameModeType.Boss);
            var sprite = BossIcon();
            bossIcon.SpriteName = sprite.IsEmpty ? null : sprite.Key;
        }
        if (rewardsRoot.Exists())
        {
            CommonFunction.RemoveAllChildNode(rewardsRoot);
            var template = AssetManager.Load(awardItemTemplate);
            foreach (var reward in rewards)
            {
                if (reward == null || template == null) continue;
                Objects.Instantiate(template, rewardsRoot)?.GetComponent<ChallengeAwardItem>()?.SetItem(reward);
            }
        }
        SetMask();
        // Same condition as a sweep in CanChallenge: with a highest tier of 3, indexes 0 and 1
        // show the button and index 2 does not.
        if (skipBattleButton.Exists() && IsChallengeMode(gameMode)) skipBattleButton.Object.SetActive(_index + 1 < HighestTier(gameMode));
    }

    AssetRef BossIcon()
    {
        if (bossConfig == null) return AssetRef.Empty;
        return bossConfig.GetBossIcon(_index);
    }

    /// <summary>
    /// The first tier compares the mode's unlock level with the player's level; later tiers compare
    /// progress in the mode with their own tier number.
    /// </summary>
    void SetMask()
    {
        if (!lockMask.Exists()) return;
        int level = GamePlayerData.GetLevel();
        if (_index == 0)
        {
            lockMask.reverse = false;
            lockMask.acceptEqual = false;
            lockMask.unlockDescBegin = "通关";
            lockMask.unlockDescEnd = "关后解锁";
            lockMask.SetMask(ModeUnlockLevel(gameMode), level);
            return;
        }
        // Max keeps the value at _index or above: index 2 with a highest tier of 1 passes 2
        // against tier 3, and with a highest tier of 5 it passes 5 against 3.
        int unlock = IsChallengeMode(gameMode) ? Math.Max(_index, HighestTier(gameMode)) : 1;
        lockMask.SetMask(unlock, _index + 1);
    }

    static bool IsChallengeMode(GameModeType mode) => mode is GameModeType.Boss or GameModeType.Waves or GameModeType.GoldChallenge;

    static int ModeUnlockLevel(GameModeType mode)
    {
        var unlock = UnlockConfig.Instance;
        return mode switch
        {
            GameModeType.Boss => unlock.BossChallengeUnlockLevel,
            GameModeType.Waves => unlock.SurviveChallengeUnlockLevel,
            GameModeType.GoldChallenge => unlock.GoldChallengeUnlockLevel,
            _ => 1,
        };
    }

    /// <summary>
    /// The highest tier the player may play in the mode. Other modes give 0, which makes
    /// CanChallenge refuse their tiers.
    /// </summary>
    public static int HighestTier(GameModeType mode) => mode switch
    {
        GameModeType.Boss => GamePlayerData.GetBossLevel(),
        GameModeType.Waves => GamePlayerData.GetWaveLevel(),
        GameModeType.GoldChallenge => GamePlayerData.GetGoldLevel(),
        _ => 0,
    };

    /// <summary>The attempts used today, the VIP bonus kind and the analytics event of a mode.</summary>
    public static (int count, VipBonusType? bonus, string logEvent) ModeCounts(GameModeType mode, ChallengeDailyData record) => mode switch
    {
        GameModeType.Boss => (record.bossCount, VipBonusType.BossChallengeTimes, nameof(LogEvent.BossChallenge)),
        GameModeType.GoldChallenge => (record.goldCount, VipBonusType.GoldChallengeTimes, nameof(LogEvent.GoldChallenge)),
        GameModeType.Waves => (record.surviveCount, VipBonusType.SurviveChallengeTimes, nameof(LogEvent.SurviveChallenge)),
        _ => (0, null, ""),
    };

    /// <summary>Whether this tier may be played (or swept) now; a refusal says why in a toast.</summary>
    public bool CanChallenge(bool skipBattle)
    {
        var item = ChallengeModeConfig.Instance.GetItemByGameMode(gameMode);
        int times = item?.challengeTimes ?? 0;
        var record = ChallengeDailyData.GetLocalityData();
        var (count, bonus, logEvent) = ModeCounts(gameMode, record);
        // The VIP bonus adds to the configured attempts: 2 configured and a bonus of 1 still allow
        // a start when 2 are used. A mode without a config item starts from 0.
        if (bonus is { } type) times += VipConfig.GetBonusByType(type);
        int highest = HighestTier(gameMode);
        // With a highest tier of 3, index 2 can be played but not swept; a sweep needs a tier
        // below the highest.
        bool unlocked = skipBattle ? _index + 1 < highest : _index + 1 <= highest;
        if (!unlocked)
        {
            Toast.Show(skipBattle ? SweepLocked : Fmt.Format("通关挑战{0}后解锁", _index));
            return false;
        }
        if (count >= times)
        {
            Toast.Show("今日" + (item?.modeName ?? "") + "次数已用尽，请明日再来");
            return false;
        }
        // Passing the check also sends the analytics event, so call this only when a start
        // follows.
        VelkPlatform.SendLogEvent(logEvent, new Dictionary<string, object> { ["challengeLevel"] = _index + 1 });
        return true;
    }

    public void OnStartChallenge()
    {
        if (_busy || !CanChallenge(false)) return;
        // The tier is stored and ReBattleData cleared before the dialog opens, so loading that
        // begins with the dialog finds the new choice.
        int tier = _index + 1;
        DialogBase? opened = null;
        switch (gameMode)
        {
            case GameModeType.GoldChallenge:
                GamePlayerData.SetGoldCurrentLevel(tier);
                ReBattleData.Clear();
                opened = OpenDialog(commonMatchingView.Exists() ? commonMatchingView.Object : null, "GoldChallenge");
                break;
            case GameModeType.Waves:
                GamePlayerData.SetWaveCurrentLevel(tier);
                ReBattleData.Clear();
                opened = OpenDialog(commonMatchingView.Exists() ? commonMatchingView.Object : null, "Waves");
                break;
            case GameModeType.Boss:
                GamePlayerData.SetBossCurrentLevel(tier);
                ReBattleData.Clear();
                opened = OpenDialog(bossMatchingView.Exists() ? bossMatchingView.Object : null, "Boss");
                if (opened is BossMatchingView boss) boss.SetIcon(BossIcon());
                break;
        }
        // The battle's loading runs once; a dialog that did not open leaves the card usable.
        _busy = opened != null;
    }

    public DialogBase? OpenDialog(SceneObject? template, string data) =>
        DialogManager.OpenDialogWithData(template, data, null, new DialogManager.Option { hideBlackMask = true, showPopupAnim = false });

    public void OnSkipBattleClick()
    {
        if (_busy || !CanChallenge(true)) return;
        // Set before the video call, so that a callback run inside it can clear the flag without
        // being overwritten.
        _busy = true;
        VideoManger.OpenVideo(SweepVideoSucceeded, SweepVideoScene.Replace("{0}", gameMode.ToString(), StringComparison.Ordinal), SweepVideoAnswered);
    }

    /// <summary>
    /// Frees the card when the video brought no popup; with the popup open, SweepClosed does it
    /// later.
    /// </summary>
    void SweepVideoAnswered()
    {
        if (!_sweepOpen) _busy = false;
    }

    /// <summary>The video has been watched: the tier's rewards in the popup, whose claim counts the attempt.</summary>
    public void SweepVideoSucceeded()
    {
        if (_sweepOpen || !IsAlive) return;
        var settlement = new SettlementData { isWin = true };
        var tiers = ChallengeModeConfig.GetRewardListByMode(gameMode);
        if (tiers != null && _index >= 0 && _index < tiers.Count && tiers[_index] != null)
            foreach (var reward in tiers[_index].rewards)
                if (reward != null) SetRewardByType(settlement, reward);
        // The card may be refilled for another mode while the popup is open; the copy makes the
        // claim count for the mode that was swept.
        var mode = gameMode;
        _sweepOpen = true;
        var opened = DialogManager.OpenDialogWithData(HomeTemplates.Load(settlementDialog),
            new GetAwardViewData { awardDataList = settlement.awardDataList, onClaimed = () => CountAttempt(mode) },
            _ => SweepClosed(), null);
        // Without a popup no close callback can be expected, so the card is freed here.
        if (opened == null) SweepClosed();
    }

    void SweepClosed()
    {
        _sweepOpen = false;
        _busy = false;
        // Sent whether or not the rewards were claimed; ChallengeModeView listens and reads the
        // attempts again.
        EventManager.Broadcast(GameUIEvent.RefreshChallengeTimes);
    }

    static void CountAttempt(GameModeType mode)
    {
        switch (mode)
        {
            case GameModeType.GoldChallenge: ChallengeDailyData.AddGoldCount(); break;
            case GameModeType.Waves: ChallengeDailyData.AddSurviveCount(); break;
            case GameModeType.Boss: ChallengeDailyData.AddBossCount(); break;
        }
    }

    public void SetRewardByType(SettlementData settlementData, ChallengeAwardSetting reward) => GameModeBase.SetRewardByType(settlementData, reward);
}

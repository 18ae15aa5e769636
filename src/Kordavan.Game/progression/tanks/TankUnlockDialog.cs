/*
 * Unlocks a tank and presents it, then leads the player through one level step to its deploy. The
 * first frame reads the tank id and runs the unlock; a refusal closes the dialog, and other
 * outcomes go on to the model, stats and skill. UpgradeTank reaches LevelStep directly or by way
 * of a video, and LevelStep raises the level and opens the upgrade view. When that view closes, or
 * can't be opened, SelectClick deploys the tank and closes this dialog. Three flags keep the step,
 * the video request and the deploy from running twice.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Progression;

/// <summary>
/// The unlock dialog: pays the fragments and unlocks the tank as it starts, shows it turning with
/// its stats and first skill, and offers one level step (a video after the tutorial, free during
/// it) that ends in the after-evolution dialog and the tank's deploy. Its data is the tank id.
/// </summary>
public class TankUnlockDialog : DialogBase
{
    public const string Key = "TankUnlockDialog";
    public const string TutorialView = "TankUnlockDialog";
    public const string VideoScene = "解锁大招";

    public SceneObject? tankShowRoot;
    public Text? attackLabel;
    public Text? bloodLabel;
    public Text? speedLabel;
    public Text? nameLabel;
    public Text? descriptionLabel;
    public Image? passivityImage;
    public SceneObject? skillLayout;
    public Text? tankNameLabel;
    public AssetRef tankUpgradeView = new(TankUpgradeView.Key);
    public SceneObject? unlockButton;
    public float speed = 30f;
    [RuntimeState] string _tankId = "";
    /// <summary>
    /// Set by OnUnlock; OnFirstFrame reads it to decide whether to show anything, and OnShow to
    /// decide whether to log.
    /// </summary>
    [RuntimeState] TankUnlockOutcome _outcome;
    /// <summary>
    /// _stepTaken and _selected stay set once raised, while _videoPending can drop again so that
    /// the player may ask for another video.
    /// </summary>
    [RuntimeState] bool _stepTaken, _videoPending, _selected;
    [RuntimeState] OnDialogCloseEvent? _onUpgradeClosed;

    public string TankId => _tankId;
    public TankUnlockOutcome Outcome => _outcome;

    protected override void OnCreate()
    {
        if (unlockButton.Exists()) unlockButton.SetActive(false);
    }

    /// <summary>
    /// The order matters: the id must be read before OnUnlock pays for it, and the outcome must be
    /// known before anything is shown.
    /// </summary>
    protected override void OnFirstFrame()
    {
        PopupManage.PopupShowModel(dialogManager?.GetCanvas());
        _tankId = GetData<string>() ?? "";
        OnUnlock();
        // AlreadyUnlocked passes this check, so a tank owned before is still shown, without a
        // second payment.
        if (_outcome == TankUnlockOutcome.Refused)
        {
            // Nothing was paid or changed; there is nothing to show.
            CloseView();
            return;
        }
        OnShow();
    }

    protected override void OnFrame()
    {
        // Scaling by the frame time keeps the turn even at any frame rate: with speed 30, a frame
        // of 0.02 s turns it by 0.6.
        if (tankShowRoot.Exists()) tankShowRoot.Transform.Rotate(-Vector3.UnitY, speed * Time.Delta);
    }

    public override void AfterPopup() => TutorialManager.TutorialCheck(TutorialView);

    /// <summary>
    /// Undoes the PopupShowModel call of the first frame, then tells the home page to redraw its
    /// tank; a refused unlock also passes through here by way of CloseView.
    /// </summary>
    public override void BeforeCloseView()
    {
        PopupManage.PopupShowUi(dialogManager?.GetCanvas());
        EventManager.Broadcast(GameUIEvent.HomeTankRefreshUI);
    }

    protected override void OnDisable() => EventManager.Broadcast(GameUIEvent.RefreshHomeTankRedDot);

    public void OnUnlock() => _outcome = TankSteps.Unlock(_tankId);

    public void OnShow()
    {
        MakePreview();
        if (tankNameLabel.Exists()) tankNameLabel.Value = TankConfig.GetTankConfig(_tankId)?.shopName ?? "";
        RefreshTankBaseData();
        // Logged for a fresh unlock alone, so reopening the dialog on an owned tank doesn't count
        // as another. The tank id stands in when the catalogue has no row.
        if (_outcome == TankUnlockOutcome.Unlocked)
            VelkPlatform.SendLogEvent(nameof(LogEvent.TankUnlock), new TankUnlockLog(TankConfig.GetTankConfig(_tankId)?.shopName ?? _tankId));
    }

    public void RefreshTankBaseData()
    {
        if (attackLabel.Exists()) attackLabel.Value = TankGrowthRules.Num(TankManage.GetTankAttack(_tankId));
        if (bloodLabel.Exists()) bloodLabel.Value = TankGrowthRules.Num(TankManage.GetTankBlood(_tankId));
        if (speedLabel.Exists()) speedLabel.Value = TankGrowthRules.Speed(TankManage.GetTankMoveSpeed(_tankId));
        if (passivityImage.Exists())
        {
            if (skillLayout.Exists()) skillLayout.SetActive(true);
            SetPassivitySkillView();
        }
    }

    /// <summary>
    /// Looks up the skill tied to the tank's saved evolution level, which Unlock has just set to 0
    /// for a new tank. Without such a skill the labels keep their content.
    /// </summary>
    public void SetPassivitySkillView()
    {
        var skill = SkillConfig.GetUnlockSkill(_tankId, TankManage.GetTankEvolutionLevel(_tankId));
        if (skill == null) return;
        if (nameLabel.Exists()) nameLabel.Value = skill.description;
        // Icon and description come from the perk, which other kinds of skill don't carry; for
        // those only the name label is written. A passive without a perk hides the icon and clears
        // the description.
        if (skill is PassivitySkillState passive)
        {
            TankIcons.Show(passivityImage, passive.perk?.icon ?? AssetRef.Empty);
            if (descriptionLabel.Exists()) descriptionLabel.Value = passive.perk?.description ?? "";
        }
    }

    /// <summary>A fresh display copy at scale 1 under the stand.</summary>
    public void MakePreview()
    {
        if (!tankShowRoot.Exists()) return;
        CommonFunction.RemoveAllChildNodeImmediate(tankShowRoot.Transform);
        TankPreview.Spawn(tankShowRoot, _tankId, 1f);
    }

    /// <summary>The one level step: free during the tutorial, for a video afterwards.</summary>
    public void UpgradeTank()
    {
        // Bars a second tap both after the step and while a video is still pending.
        if (_stepTaken || _videoPending) return;
        if (!TutorialManager.IsTutorialEnd())
        {
            LevelStep();
            return;
        }
        // Raised before the video is asked for, so that a callback run at once inside OpenVideo
        // can still clear it; set afterwards, the flag would stick and bar the button.
        _videoPending = true;
        VideoManger.OpenVideo(LevelStep, VideoScene, () => _videoPending = false);
    }

    void LevelStep()
    {
        // Checked again here because the video callback comes straight to this method, past the
        // check in UpgradeTank.
        if (_stepTaken) return;
        _stepTaken = true;
        // The snapshot must be taken before AddLevel. At level 1 it holds 1 and the save then goes
        // to 2, so the upgrade view can show both; taken later, both columns would be equal.
        var before = TankUpgradeViewData.Before(_tankId);
        TankLocalityData.AddLevel(_tankId, 1);
        OpenTankUpgradeView(before);
    }

    public void OpenTankUpgradeView(TankUpgradeViewData before)
    {
        // Closing the upgrade view leads to SelectClick whether or not the player chose the tank
        // there. If that view has deployed it already, TankSteps.Deploy finds it in the main seat
        // and changes nothing.
        _onUpgradeClosed ??= _ => SelectClick();
        var opened = DialogManager.OpenDialogWithData(AssetManager.Load(tankUpgradeView), before, _onUpgradeClosed,
            new DialogManager.Option { clickBlackMarkToClose = true });
        // With no view there is no close event to wait for, so the deploy and the closing happen
        // at once.
        if (opened == null) SelectClick();
    }

    /// <summary>Makes the tank main (once), then closes.</summary>
    public void SelectClick()
    {
        // The flag guards the deploy alone; CloseView is called on every run.
        if (!_selected)
        {
            _selected = true;
            TankSteps.Deploy(_tankId);
        }
        CloseView();
    }
}

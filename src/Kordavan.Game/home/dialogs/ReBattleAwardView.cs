/*
 * Shows the sweep's rewards and pays them once. SetUp takes the dialog's data, prepares the award
 * list, draws the buttons and cells from it, and picks the chest by the replayed level. Afterwards
 * CommonGetClick claims with 1, while TripleGetClick opens a video whose success claims with 3.
 * Both claims test and set _isGetAward before GetAward, so whichever begins first shuts out the
 * other.
 */
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>
/// The sweep's reward dialog: merged rewards, the level's chest model, a claim, or a tripled claim
/// after a video. The first claim that begins wins; a video that succeeds after it credits nothing.
/// </summary>
public class ReBattleAwardView : GetAwardView
{
    public new const string Key = "ReBattleAwardView";
    public const string ShowUpClip = "ShowUp";
    public const string TripleVideoScene = "三倍领奖";

    public SceneObject? adButton;
    public Text? buttonLabel;
    public Text? rewardLabel;
    public SceneObject? boxModelRoot;
    [RuntimeState] bool _isGetAward;
    /// <summary>
    /// Blocks only a second video; the plain claim stays open while one is pending.
    /// </summary>
    [RuntimeState] bool _videoPending;
    [RuntimeState] Action? _tripleSucceeded;
    [RuntimeState] Action? _videoAnswered;

    public bool IsGetAward => _isGetAward;

    /// <summary>The chest model shown, if any.</summary>
    public SceneObject? ChestModel { get; private set; }

    /// <summary>
    /// Falls back to a new SettlementData when none or another type was passed. It also fills the
    /// inherited _onClaimed, so it has to run before a claim.
    /// </summary>
    protected SettlementData TakeData()
    {
        var data = GetData<object>() as SettlementData ?? new SettlementData();
        _onClaimed = data.onClaimed;
        return data;
    }

    protected override void SetUp()
    {
        if (itemRoot.Exists()) itemRoot.SetActive(false);
        Log.Info("结算开始");
        var data = TakeData();
        _dataList = AwardLines.GetAwards(data.awardDataList);
        AwardLines.AnalysisAwardData(_dataList);
        SetButtons();
        SetAwardView();
        SetChestView(ReBattleRewardConfig.GetChestType(ReBattleData.level));
    }

    public void SetButtons()
    {
        // With rewards to show, the buttons keep their look; an empty list has nothing to triple,
        // so the ad button and reward label are hidden and the button text becomes a plain next
        // step.
        if (_dataList.Count > 0) return;
        if (adButton.Exists()) adButton.SetActive(false);
        if (buttonLabel.Exists()) buttonLabel.Value = "下一步";
        if (rewardLabel.Exists()) rewardLabel.Object.SetActive(false);
    }

    public void SetChestView(ChestType chestType)
    {
        var row = ChestConfig.GetChestItemConfig(chestType);
        if (!boxModelRoot.Exists()) return;
        var root = boxModelRoot.Transform;
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // list at once.
        for (int i = root.ChildCount - 1; i >= 0; i--) Objects.Destroy(root.GetChild(i).Object);
        ChestModel = null;
        if (row == null || row.boxModel.IsEmpty)
        {
            Log.Warning(this, "reward dialog: chest {0} has no model in \"ChestConfig\"", chestType);
            return;
        }
        var template = AssetManager.Load(row.boxModel);
        if (template == null) return;
        PopupManage.PopupShowModel(dialogManager.Exists() ? dialogManager.GetCanvas() : null);
        var model = Objects.Instantiate(template, root, keepWorld: false);
        if (model == null) return;
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        ChestModel = model;
    }

    public override void AfterPopup()
    {
        // The clip sits on the root, not on the spawned model, so it plays with or without a
        // chest.
        if (boxModelRoot.Exists() && boxModelRoot.GetComponent<ClipAnimation>() is { } anim) anim.Play(ShowUpClip);
        base.AfterPopup();
    }

    public void CommonGetClick()
    {
        if (_isGetAward || IsClosing) return;
        _isGetAward = true;
        GetAward(1);
    }

    public void TripleGetClick()
    {
        if (_isGetAward || _videoPending || IsClosing) return;
        _videoPending = true;
        _tripleSucceeded ??= TripleVideoSucceeded;
        // Clears the pending flag, which lets the button open another video after one that earned
        // nothing.
        _videoAnswered ??= () => _videoPending = false;
        VideoManger.OpenVideo(_tripleSucceeded, TripleVideoScene, _videoAnswered);
    }

    /// <summary>The tripled claim's video succeeded; a claim that began meanwhile has won.</summary>
    public void TripleVideoSucceeded()
    {
        if (_isGetAward || IsClosing) return;
        _isGetAward = true;
        GetAward(3);
    }
}

/*
 * Holds what a chest dialog needs to show a ChestAwardsConfig and to accept a single action.
 * OnCreate reads the held chests and calls SetUp; a derived class such as ChestView overrides it
 * to set chestAwardsConfig before SetAwardView, SetBoxView and SetButton read it. TakeAction
 * guards the actions, and BeforeCloseView calls PopupShowUi if SetBoxView had called
 * PopupShowModel.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>The two chest dialogs' shared part: the chest's picture or model, and every possible reward with its range and chance.</summary>
public abstract class ChestViewBase : DialogBase
{
    public const int CoinType = 0;

    public Text? boxLabel;
    public Image? boxImage;
    public SceneObject? boxModelRoot;
    public Transform? awardRoot;
    public DebrisAwardView? debrisAwardView;
    public ChestRewardItem? chestRewardItem;
    public Text? levelLabel;
    public SceneObject? videoButtonRoot;
    public SceneObject? unlockButtonRoot;
    public DiamondConsumeButton? diamondButton;

    [RuntimeState] public ChestAwardsConfig chestAwardsConfig = new();
    [RuntimeState] public List<ChestListLocalItem> listChestListLocalItem = new();
    /// <summary>
    /// Remembers that SetBoxView called PopupShowModel, so that only such a dialog calls
    /// PopupShowUi on closing.
    /// </summary>
    [RuntimeState] bool _showsModel;
    /// <summary>
    /// Set by the first successful TakeAction and not cleared again in this class, so a dialog
    /// allows one action in its lifetime.
    /// </summary>
    [RuntimeState] bool _acted;

    public SceneObject? Model { get; private set; }

    protected override void OnCreate()
    {
        // Read before SetUp, because an overridden SetButton may ask HasBoxStartCountDown.
        listChestListLocalItem = HomeViewChestListLocality.GetHomeViewChestListLocality();
        SetUp();
    }

    /// <summary>
    /// Leaves out SetAwardView, which needs a chest level; ChestView's override passes the held
    /// chest's.
    /// </summary>
    protected virtual void SetUp()
    {
        SetBoxView();
        SetButton();
    }

    /// <summary>"min~max", or the max alone when the ends are equal.</summary>
    public static string AmountText(ChestAwardSettingItem setting, int level)
    {
        int min = setting.min, max = setting.max;
        // Only coins are scaled by level, and this happens before the comparison, so ends that
        // become equal show one number. Another reward with 5 and 8 reads "5~8" at any level.
        if (setting.awardType.type == CoinType)
        {
            min = ChestAwardsConfig.ScaleCoins(min, level);
            max = ChestAwardsConfig.ScaleCoins(max, level);
        }
        return min == max ? Fmt.Format("{0}", max) : Fmt.Format("{0}~{1}", min, max);
    }

    public void SetAwardView(int level)
    {
        if (!awardRoot.Exists()) return;
        CommonFunction.RemoveAllChildNode(awardRoot);
        var db = AwardDB.Load();
        foreach (var setting in chestAwardsConfig.awardSettingItems)
        {
            string amount = AmountText(setting, level);
            if (setting.awardType.IsFragment)
            {
                var row = Objects.Instantiate(debrisAwardView, awardRoot);
                if (row != null)
                {
                    row.Object.SetActive(true);
                    row.SetView(setting, amount, setting.chance);
                }
            }
            else
            {
                var row = Objects.Instantiate(chestRewardItem, awardRoot);
                if (row != null)
                {
                    row.Object.SetActive(true);
                    // Without an AwardDB the row still shows its amount and chance, only with no
                    // icon.
                    row.SetItem(db?.GetIcon(setting.awardType) ?? AssetRef.Empty, amount, setting.chance);
                }
            }
        }
    }

    public void SetBoxView()
    {
        if (boxImage.Exists()) boxImage.SpriteName = chestAwardsConfig.boxSprite.IsEmpty ? null : chestAwardsConfig.boxSprite.Key;
        if (boxLabel.Exists()) boxLabel.Value = chestAwardsConfig.chestName;
        if (!boxModelRoot.Exists()) return;
        CommonFunction.RemoveAllChildNode(boxModelRoot.Transform);
        Model = null;
        var template = chestAwardsConfig.boxModel.IsEmpty ? null : AssetManager.Load(chestAwardsConfig.boxModel);
        // A chest without a model ends here and keeps the picture set above.
        if (template == null) return;
        PopupManage.PopupShowModel(Canvas());
        // Set before the copy is made, so PopupShowUi still follows on closing if instantiation
        // fails.
        _showsModel = true;
        if (boxImage.Exists()) boxImage.Object.SetActive(false);
        var model = Objects.Instantiate(template, boxModelRoot.Transform, keepWorld: false);
        if (model == null) return;
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        Model = model;
    }

    public virtual void SetButton()
    {
        if (videoButtonRoot.Exists()) videoButtonRoot.SetActive(false);
        if (diamondButton.Exists()) diamondButton.SetPrice(chestAwardsConfig.openPrice);
    }

    public bool HasBoxStartCountDown() => listChestListLocalItem.Exists(i => i.beginCountdown);

    /// <summary>
    /// Full means four or more held chests.
    /// </summary>
    public bool IsFull() => listChestListLocalItem.Count > 3;

    /// <summary>The first action wins; a tap during the closing animation does nothing.</summary>
    protected bool TakeAction()
    {
        // Take the action before calling CloseView: once the dialog is closing, this returns
        // false.
        if (_acted || IsClosing) return false;
        _acted = true;
        return true;
    }

    public bool Acted => _acted;

    public override void BeforeCloseView()
    {
        if (_showsModel) PopupManage.PopupShowUi(Canvas());
    }

    protected Canvas? Canvas() => dialogManager.Exists() ? dialogManager.GetCanvas() : null;
}

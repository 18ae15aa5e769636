using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Home;

/// <summary>
/// A newly won chest: take it into the chest slots, or, with all four held, sell it or open it
/// at once. The first action wins. When the dialog hands out the stage strip's waiting chest,
/// the mark is cleared in the same save write as the store, the sale or the claim of its rewards,
/// so a quit in between hands the chest out again and never twice.
/// </summary>
public class GetChestView : ChestViewBase
{
    public const string Key = "GetChestView";
    public const string VideoScene = "获得宝箱";
    public const int DiamondType = 1;

    public Text? sellPriceLabel;
    public SceneObject? sellButtonRoot;
    public SceneObject? moneyPrototype;
    public AssetRef openChestTemplate;

    [RuntimeState] int _sellPrice = 500;
    [RuntimeState] int _level;
    [RuntimeState] bool _videoPending;
    /// <summary>Set by the stage strip when this is its waiting chest.</summary>
    [RuntimeState] public bool clearsPendingChest;

    public int Level => _level;

    protected override void SetUp()
    {
        chestAwardsConfig = GetData<ChestAwardsConfig>() ?? new ChestAwardsConfig();
        _sellPrice = chestAwardsConfig.sellPrice;
        _level = GamePlayerData.GetLevel();
        if (levelLabel.Exists()) levelLabel.Value = Fmt.Format("LV{0}", _level);
        SetAwardView(_level);
        SetBoxView();
        SetButton();
    }

    public override void SetButton()
    {
        base.SetButton();
        if (sellPriceLabel.Exists()) sellPriceLabel.Value = Fmt.Format("{0}", _sellPrice);
        bool full = IsFull();
        if (sellButtonRoot.Exists()) sellButtonRoot.SetActive(full);
        if (diamondButton.Exists())
        {
            // The diamonds are paid with the claim of the rewards, not at the tap.
            diamondButton.checkOnly = true;
            diamondButton.Object.SetActive(full);
        }
        if (unlockButtonRoot.Exists()) unlockButtonRoot.SetActive(!full);
    }

    public void OnSellClick()
    {
        if (!TakeAction()) return;
        using (SaveFile.BeginWriteScope())
        {
            ResourceLocalityData.Add(new AwardType(CoinType), _sellPrice);
            ClearPending();
        }
        var at = moneyPrototype.Exists() ? moneyPrototype.Transform.Position : Vector3.Zero;
        EventManager.Broadcast(GameUIEvent.CoinFlyEffect, at, moneyPrototype);
        CloseView();
    }

    public void OnGetClick()
    {
        if (!TakeAction()) return;
        if (boxImage.Exists()) boxImage.Object.SetActive(true);
        var at = boxImage.Exists() ? boxImage.Transform.Position : Vector3.Zero;
        var icon = boxImage.Exists() ? boxImage.Object : null;
        using (SaveFile.BeginWriteScope())
        {
            // The chest list stores the chest inside this write; without a chest list on screen it is stored here.
            if (EventManager.HasListeners(GameUIEvent.OneBoxFly)) EventManager.Broadcast(GameUIEvent.OneBoxFly, at, icon, chestAwardsConfig.type);
            else HomeViewChestListLocality.AddChest(chestAwardsConfig.type);
            ClearPending();
        }
        CloseView();
    }

    public void OnVideoOpenClick()
    {
        if (Acted || IsClosing || _videoPending) return;
        _videoPending = true;
        VideoManger.OpenVideo(VideoSucceeded, VideoScene, () => _videoPending = false);
    }

    // An action taken while the video played has won.
    void VideoSucceeded() => Open(0);

    /// <summary>The diamond button's action: it has only checked the diamonds, the claim pays them.</summary>
    public void OpenBox() => Open(chestAwardsConfig.openPrice);

    void Open(int diamonds)
    {
        if (!TakeAction()) return;
        CloseView();
        // Rolled at the level the amounts were shown for.
        var awards = chestAwardsConfig.GetAwardsResult(_level);
        bool pending = clearsPendingChest;
        var template = HomeTemplates.Load(openChestTemplate);
        DialogManager.OpenDialogWithData(template, chestAwardsConfig, _ =>
            GetAwardView.Show(awards, null, () => Claimed(diamonds, pending)),
            new DialogManager.Option { showPopupAnim = false });
    }

    // Runs inside the reward popup's claim write, right after its credit.
    static void Claimed(int diamonds, bool pending)
    {
        if (diamonds > 0) ResourceLocalityData.Add(new AwardType(DiamondType), -diamonds);
        if (pending) HomeLevelBoxData.BoxHandedOut();
    }

    void ClearPending()
    {
        if (clearsPendingChest) HomeLevelBoxData.BoxHandedOut();
    }
}

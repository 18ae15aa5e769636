/*
 * Runs the home scene's pages on top of PanelManager's sliding. On creation it numbers the pages,
 * opens the default one, sets the lock masks from the player's level and calls the save sync
 * check. OpenPanelByPage slides a page in, moves the tab bar and, for the battle page, starts the
 * notices. ShowUnlockNotice passes itself as the close callback of each dialog it opens, so
 * NoticeChain is asked again after every close until it answers with the stage strip.
 */
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Progression;
using Kordavan.Game.Startup;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Home;

/// <summary>
/// The home scene's page manager: opens on the default page, locks the tabs the player has not
/// reached, runs the notices after a pass and keeps ranged weapons from filling shot pools at home.
/// </summary>
public class MainMenuManager : PanelManager
{
    public PanelInstance? defaultPanel;
    public LockMask? shopMask;
    public LockMask? tankMask;
    public LockMask? trainningMask;
    public LockMask? chipsMask;
    public NavigateBarGroup? navigateBar;
    /// <summary>The feature-unlock notice dialog; the notice is skipped while it is unset.</summary>
    public AssetRef unlockNoticeDialog;
    public AssetRef unlockCardDialog;
    public HomeLevelManage? homeLevelManage;
    public AssetRef signViewTemplate;
    public HomeShopManage? homeShopManage;

    [RuntimeState] CallBack? _goToShop;
    [RuntimeState] DialogBase.OnDialogCloseEvent? _onNoticeClosed;

    protected override void OnCreate()
    {
        // The numbers have to be in place before the first open: OpenPanel compares them for the
        // slide direction, and OpenPanelByPage uses them as tab indexes.
        for (int i = 0; i < Pages.Length; i++)
            if (Pages[i].Exists()) Pages[i]!.panelNumber = i;

        // Made current beforehand, so OpenPanel finds the same page and returns without a slide.
        // The call below still selects the tab and, if this is the battle page, starts the
        // notices.
        currentPanel = defaultPanel;
        OpenPanelByPage(defaultPanel);

        int level = GamePlayerData.GetLevel();
        var unlocks = UnlockConfig.Instance;
        if (shopMask.Exists()) shopMask.SetMask(unlocks.ShopUnlockLevel, level);
        if (tankMask.Exists()) tankMask.SetMask(unlocks.TankUnlockLevel, level);
        if (trainningMask.Exists()) trainningMask.SetMask(UnlockConfig.GetTrainingUnlockLevel(), level);
        if (chipsMask.Exists()) chipsMask.SetMask(unlocks.ChipsUnlockLevel, level);

        SaveSyncManager.CheckAndUpload();
    }

    protected override void OnEnable()
    {
        // A static switch that reaches beyond this object, so OnDisable has to turn it on again.
        RangeWeaponInstance.autoInitShootObjectPool = false;
        _goToShop ??= GoToHomeShopDrawCard;
        EventManager.AddListener(GameUIEvent.GoToHomeShopDrawCardBox, _goToShop);
    }

    protected override void OnDisable()
    {
        RangeWeaponInstance.autoInitShootObjectPool = true;
        if (_goToShop != null) EventManager.RemoveListener(GameUIEvent.GoToHomeShopDrawCardBox, _goToShop);
    }

    /// <summary>The tab buttons' handler.</summary>
    public void OpenPanelByPage(PanelInstance? page)
    {
        if (page == null) return;
        OpenPanel(page);
        if (navigateBar.Exists() && page.panelNumber >= 0 && page.panelNumber < navigateBar.barList.Count)
            navigateBar.OnBarSelected(navigateBar.barList[page.panelNumber]);
        // Reached even when the battle page is already current, because OpenPanel's early return
        // ends only that call.
        if (page == Page(BattlePage)) ShowUnlockNotice(null);
    }

    public void OpenPanelByIndex(int index) => OpenPanelByPage(Page(index));

    public void OpenPreviousPanel()
    {
        if (currentPanel == null || currentPanel.PanelBefore == null) return;
        var before = currentPanel.PanelBefore;
        CloseAllPanels();
        SetOpen(before);
        before.Object.SetActive(true);
        currentPanel = before;
    }

    public void ExitGame() => App.Quit();

    /// <summary>The notice chain; also the close callback of each dialog it opens, so the chain goes on.</summary>
    public void ShowUnlockNotice(DialogBase? dialog)
    {
        _onNoticeClosed ??= ShowUnlockNotice;
        // The saved state is read afresh on each call. Next does not move targetUnlockIndex
        // itself, so the same unlock notice returns on close unless the index has moved by then.
        var decision = NoticeChain.Next(!unlockNoticeDialog.IsEmpty, CardDB.GetCardIdsByUnlockStage);
        switch (decision.Step)
        {
            case NoticeChain.Step.UnlockNotice:
                // Without a template there is no dialog and so no close callback; the chain then
                // rests until ShowUnlockNotice is called again.
                if (HomeTemplates.Load(unlockNoticeDialog) is { } notice) DialogManager.OpenDialog(notice, _onNoticeClosed);
                break;
            case NoticeChain.Step.CardNotice:
                // Next has already advanced the target level past this stage, so the call made on
                // close goes on with later stages.
                if (HomeTemplates.Load(unlockCardDialog) is { } cards) DialogManager.OpenDialogWithData(cards, decision.CardIds, _onNoticeClosed, null);
                break;
            default:
                if (homeLevelManage.Exists()) homeLevelManage.RefreshUI();
                if (decision.OfferSign) OpenSignView();
                break;
        }
    }

    /// <summary>A close callback: the stage strip, and the sign-in offer at level 3.</summary>
    public void GoToView(DialogBase? dialog)
    {
        if (homeLevelManage.Exists()) homeLevelManage.RefreshUI();
        if (GamePlayerData.GetLevel() == 3) OpenSignView();
    }

    void OpenSignView()
    {
        var template = HomeTemplates.Load(signViewTemplate);
        if (template != null) DialogManager.OpenDialog(template);
    }

    /// <summary>
    /// NavigateBarGroup listens to the same event and selects its shop tab itself, so only the page
    /// is opened here, before the scroll starts on it.
    /// </summary>
    public void GoToHomeShopDrawCard()
    {
        if (!homeShopManage.Exists()) return;
        OpenPanel(homeShopManage);
        homeShopManage.StartRoutine(homeShopManage.ScrollToDrawCardBox());
    }
}

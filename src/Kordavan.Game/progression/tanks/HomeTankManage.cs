/*
 * Builds the tanks page from the saved unlock list and the tank catalogue. RefreshUI is the
 * centre: it empties both roots and both card lists, asks PageOrder which tank goes where, has
 * CreateShowTankItem make the cards, and starts SetPreview to add their models over several
 * frames. OnEnable runs it once and then subscribes it to two events, so a broadcast from
 * elsewhere triggers a rebuild. The seat buttons note the chosen OfficerType and hand it to the
 * change dialog.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Progression;

/// <summary>
/// The tanks page: a card per tank, owned ones first in unlock order, then the locked ones in
/// catalogue order; the three seat buttons. It rebuilds on enable, "ChangeHomeTank" and
/// "HomeTankRefreshUI", building the card models a few per frame.
/// </summary>
public class HomeTankManage : PanelInstance
{
    public const string TutorialView = "HomeTankManage";
    /// <summary>Cards built in the first frame after a rebuild are 0 to this; then this many per frame.</summary>
    public const int ModelsPerFrame = 4;

    public SceneObject? unlockRoot;
    public SceneObject? notUnlockRoot;
    public AssetRef homeTankItem = new("HomeTankItem");
    public AssetRef homeTankLockItem = new("HomeTankLockItem");
    public AssetRef changeTankTemplate = new(ChangeTankView.Key);
    public SceneObject? listRoot;
    public SceneObject? tankPlayedRoot;
    public ScrollView? scrollRect;
    public SceneObject? allUnlockedTips;
    /// <summary>
    /// The seat last asked for; a click refused because the aide seat is locked leaves it as it
    /// was.
    /// </summary>
    [RuntimeState] OfficerType _changeOfficerType;
    [RuntimeState] List<HomeTankItem> _lockHomeTankItem = new();
    [RuntimeState] List<HomeTankItem> _unlockHomeTankItem = new();
    [RuntimeState] CallBack<string>? _onChange;
    [RuntimeState] CallBack? _onRefresh;

    public HomeTankManage() => _moveTime = 0.3f;

    public IReadOnlyList<HomeTankItem> UnlockedCards => _unlockHomeTankItem;
    public IReadOnlyList<HomeTankItem> LockedCards => _lockHomeTankItem;
    public OfficerType ChangeOfficerType => _changeOfficerType;

    protected override void OnEnable()
    {
        _unlockHomeTankItem = new List<HomeTankItem>();
        RefreshUI();
        // The delegates are kept in fields so that OnDisable removes the same ones that were added
        // here, and a later enable reuses them.
        _onChange ??= ChangeTank;
        _onRefresh ??= RefreshUI;
        EventManager.AddListener(GameUIEvent.ChangeHomeTank, _onChange);
        EventManager.AddListener(GameUIEvent.HomeTankRefreshUI, _onRefresh);
        Invoke(TutorialCheck, 0.5f);
    }

    protected override void OnDisable()
    {
        if (_onChange != null) EventManager.RemoveListener(GameUIEvent.ChangeHomeTank, _onChange);
        if (_onRefresh != null) EventManager.RemoveListener(GameUIEvent.HomeTankRefreshUI, _onRefresh);
    }

    /// <summary>
    /// The name serves only the log; the page is rebuilt from the saved unlock list whichever tank
    /// changed.
    /// </summary>
    public void ChangeTank(string changeTankName)
    {
        Log.Info("切换的坦克名字:" + changeTankName);
        RefreshUI();
    }

    /// <summary>The owned tanks (the default tank always among them) and the locked ones, in page order.</summary>
    public static (List<string> unlocked, List<string> locked) PageOrder(List<string> unlockList, List<string> catalogue)
    {
        var unlocked = new List<string>(unlockList.Count + 1);
        // The default tank goes first only when the list lacks it; otherwise it keeps its place in
        // the unlock order. With default A, a list of B, C, B gives A, B, C, and a catalogue of A,
        // B, C, D, E then leaves D, E locked.
        if (!CommonFunction.ListContainString(unlockList, TankUnlockData.defaultTankName)) unlocked.Add(TankUnlockData.defaultTankName);
        foreach (var id in unlockList)
            if (!CommonFunction.ListContainString(unlocked, id)) unlocked.Add(id);
        var locked = new List<string>();
        foreach (var id in catalogue)
            if (!CommonFunction.ListContainString(unlocked, id)) locked.Add(id);
        return (unlocked, locked);
    }

    public void RefreshUI()
    {
        // Old cards go before new ones are added, or both sets would share the roots; the lists
        // are cleared with them so that neither keeps a removed card.
        ResetUnlockRoot();
        ResetNotUnlockRoot();
        _unlockHomeTankItem.Clear();
        _lockHomeTankItem.Clear();
        TankConfig.InitTankConfig();
        var (unlocked, locked) = PageOrder(TankUnlockData.GetLocalityData().tankUnlockList, TankConfig.GetAllTankId());
        if (unlockRoot.Exists())
        {
            foreach (var id in unlocked) CreateShowTankItem(unlockRoot.Transform, id, true, homeTankItem);
            StartRoutine(SetPreview(_unlockHomeTankItem));
            // The cards already exist here and only their models come later, so the layout is
            // rebuilt without waiting for SetPreview.
            Layout.RebuildNow(unlockRoot.Transform as RectTransform);
        }
        if (notUnlockRoot.Exists())
            foreach (var id in locked) CreateShowTankItem(notUnlockRoot.Transform, id, false, homeTankLockItem);
        if (allUnlockedTips.Exists()) allUnlockedTips.SetActive(locked.Count == 0);
        StartRoutine(SetPreview(_lockHomeTankItem));
        if (notUnlockRoot.Exists()) Layout.RebuildNow(notUnlockRoot.Transform as RectTransform);
    }

    /// <summary>
    /// Creates one card and files it in the list that matches isUnlock, from which
    /// RefreshUnlockItem and the model walk work. A template without HomeTankItem is logged and
    /// yields null, and nothing is listed.
    /// </summary>
    public HomeTankItem? CreateShowTankItem(Transform parent, string tankId, bool isUnlock, AssetRef template)
    {
        var card = AssetManager.Instantiate(template, parent);
        var item = card?.GetComponent<HomeTankItem>();
        if (item == null)
        {
            Log.Error("HomeTankManage: the card template \"{0}\" has no HomeTankItem", template.Key);
            return null;
        }
        var row = TankConfig.GetTankConfig(tankId);
        if (row != null) item.SetTankItemData(row);
        (isUnlock ? _unlockHomeTankItem : _lockHomeTankItem).Add(item);
        // TankItemH is optional on the template; where present, it also gets the page's scroll
        // view.
        if (card!.GetComponent<TankItemH>() is { } landscape) landscape.SetData(scrollRect, tankId, isUnlock);
        return item;
    }

    /// <summary>An owned tank's card without its progress group, at the parent's origin.</summary>
    public HomeTankItem? CreateCombatTank(Transform parentTransform, string tankName)
    {
        // The card also joins _unlockHomeTankItem, so RefreshUnlockItem reaches it until the next
        // RefreshUI clears the list.
        var item = CreateShowTankItem(parentTransform, tankName, true, homeTankItem);
        if (item == null) return null;
        if (item.debrisProcessRoot.Exists()) item.debrisProcessRoot.SetActive(false);
        item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return item;
    }

    public void ResetUnlockRoot()
    {
        if (unlockRoot.Exists()) CommonFunction.RemoveAllChildNodeImmediate(unlockRoot.Transform);
    }

    public void ResetNotUnlockRoot()
    {
        if (notUnlockRoot.Exists()) CommonFunction.RemoveAllChildNodeImmediate(notUnlockRoot.Transform);
    }

    /// <summary>Models for cards 0 to 4 in the first frame, then four per frame, so a rebuild never stalls.</summary>
    public static IEnumerator SetPreview(List<HomeTankItem> cards)
    {
        // A copy: a rebuild in the meantime clears the page's list, not this walk.
        var walk = new List<HomeTankItem>(cards);
        for (int i = 0; i < walk.Count; i++)
        {
            // A rebuild may have destroyed cards since the walk began, so each one is checked
            // right before use.
            if (walk[i].Exists()) walk[i].SetPreview();
            // Card 0 is kept out of the pause test because 0 % 4 is 0 as well. Ten cards are
            // spread as 0 to 4, 5 to 8, then 9.
            if (i > 0 && i % ModelsPerFrame == 0) yield return null;
        }
    }

    /// <summary>Redraws the main-tank badges of the owned cards.</summary>
    public void RefreshUnlockItem()
    {
        foreach (var card in _unlockHomeTankItem)
            if (card.Exists()) card.SetTankPlayed();
    }

    public void ChangeMainOfficerClick()
    {
        _changeOfficerType = OfficerType.MainOfficer;
        OpenChangeTankView(_changeOfficerType);
    }

    public void ChangeLeftOfficerClick()
    {
        // Aide 0 is the left seat and aide 1 the right one.
        if (!UnlockConfig.IsAideUnlocked(0)) return;
        _changeOfficerType = OfficerType.LeftAssistantOfficer;
        OpenChangeTankView(_changeOfficerType);
    }

    public void ChangeRightOfficerClick()
    {
        if (!UnlockConfig.IsAideUnlocked(1)) return;
        _changeOfficerType = OfficerType.RightAssistantOfficer;
        OpenChangeTankView(_changeOfficerType);
    }

    public void OpenChangeTankView(OfficerType officerType)
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        DialogManager.OpenDialogWithData(AssetManager.Load(changeTankTemplate), officerType,
            new DialogManager.Option { showPopupAnim = true, hideBlackMask = false });
    }

    public void ShowTankExplainViewCallback()
    {
        if (listRoot.Exists()) listRoot.SetActive(false);
        if (tankPlayedRoot.Exists()) tankPlayedRoot.SetActive(false);
    }

    /// <summary>
    /// Reverses ShowTankExplainViewCallback, then rebuilds so that the cards match whatever changed
    /// while the list was hidden.
    /// </summary>
    public void CloseTankExplainViewCallback()
    {
        if (listRoot.Exists()) listRoot.SetActive(true);
        if (tankPlayedRoot.Exists()) tankPlayedRoot.SetActive(true);
        RefreshUI();
    }

    /// <summary>
    /// Needs the locked cards in place, as a step may point at the first of them; OnEnable
    /// therefore builds the page first and runs this half a second later. When no such card
    /// applies, the mask gets null.
    /// </summary>
    public void TutorialCheck()
    {
        if (!TutorialManager.CanShowTutorial(TutorialView)) return;
        var step = TutorialManager.GetCurrentStepItem();
        if (step != null && step.triggerButton == "" && notUnlockRoot.Exists() && notUnlockRoot.Transform.ChildCount > 0)
            TutorialManager.GetTutorialMask(notUnlockRoot.Transform.GetChild(0).Object.GetComponentInChildren<Button>());
        else TutorialManager.GetTutorialMask(null);
    }
}

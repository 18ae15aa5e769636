/*
 * Opens the sign-in, achievement and settings dialogs from the panel and keeps two red dots in
 * step with what can be claimed. While enabled it listens on the event bus: two events hide and
 * show the mask, and RefreshSetting redraws the dots. Scene references are checked before use, so
 * a panel lacking one skips that part.
 */
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The side settings panel of the battle page: sign-in, daily tasks and the settings dialog, with their dots.</summary>
public class SettingView : DialogBase
{
    public SceneObject? topDataRoot;
    public SceneObject? changePanelHurdle;
    public AssetRef signViewTemplate;
    public AssetRef achievementViewTemplate;
    public AssetRef setViewTemplate;
    public SceneObject? maskObject;
    public HomeSetting? homeSetting;
    public SceneObject? signRedDot;
    public SceneObject? achievementRedDot;

    /// <summary>
    /// Made on first enable and kept, so OnDisable removes the very delegates that OnEnable added.
    /// </summary>
    [RuntimeState] CallBack? _closeMask;
    [RuntimeState] CallBack? _openMask;
    [RuntimeState] CallBack? _refresh;

    protected override void OnEnable()
    {
        _closeMask ??= CloseMask;
        _openMask ??= OpenMask;
        _refresh ??= RefreshUi;
        EventManager.AddListener(GameUIEvent.Day7GetAward, _closeMask);
        EventManager.AddListener(GameUIEvent.CloseDay7GetAward, _openMask);
        // The sign-in claim is recorded when its reward popup is taken, after the sign-in dialog has closed.
        EventManager.AddListener(GameUIEvent.RefreshSetting, _refresh);
        // Broadcasts sent while the panel was disabled did not reach it, so the dots are redrawn
        // on each enable.
        RefreshUi();
    }

    /// <summary>
    /// Pairs with OnEnable; without it the bus would keep calling a hidden panel, and the next
    /// enable would add the listeners again.
    /// </summary>
    protected override void OnDisable()
    {
        if (_closeMask != null) EventManager.RemoveListener(GameUIEvent.Day7GetAward, _closeMask);
        if (_openMask != null) EventManager.RemoveListener(GameUIEvent.CloseDay7GetAward, _openMask);
        if (_refresh != null) EventManager.RemoveListener(GameUIEvent.RefreshSetting, _refresh);
    }

    void CloseMask()
    {
        if (maskObject.Exists()) maskObject.SetActive(false);
    }

    void OpenMask()
    {
        if (maskObject.Exists()) maskObject.SetActive(true);
    }

    public void RefreshUi()
    {
        RefreshSignRedDot();
        RefreshAchievementRedDot();
    }

    public void RefreshSignRedDot()
    {
        // The dot shows as long as today's sign-in is still open.
        if (signRedDot.Exists()) signRedDot.SetActive(!HomeSetting.SignedToday());
    }

    public void RefreshAchievementRedDot()
    {
        // A linked HomeSetting answers for itself; without one the static check decides, so the
        // dot works either way.
        if (achievementRedDot.Exists()) achievementRedDot.SetActive(homeSetting.Exists() ? homeSetting.CanAchievementGet() : HomeSetting.AchievementClaimable());
    }

    public void OpenSignView()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // When the template does not load, nothing opens, though the click has already sounded.
        if (HomeTemplates.Load(signViewTemplate) is { } t) DialogManager.OpenDialog(t, _ => RefreshSignRedDot());
    }

    public void OpenAchievementView()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (HomeTemplates.Load(achievementViewTemplate) is { } t) DialogManager.OpenDialog(t, _ => RefreshAchievementRedDot());
    }

    public void OpenSetView()
    {
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        // Neither dot depends on the settings, so no refresh callback is passed here.
        if (HomeTemplates.Load(setViewTemplate) is { } t)
            DialogManager.OpenDialog(t, new DialogManager.Option { showPopupAnim = true, hideBlackMask = false });
    }

    /// <summary>Run when the panel has slid out: the top bar and the hurdle come back, the panel goes.</summary>
    public void OnHideSettingPanel()
    {
        // Both objects are optional; the panel hides itself even when they are missing.
        if (topDataRoot.Exists()) topDataRoot.SetActive(true);
        if (changePanelHurdle.Exists()) changePanelHurdle.SetActive(true);
        Object.SetActive(false);
    }
}

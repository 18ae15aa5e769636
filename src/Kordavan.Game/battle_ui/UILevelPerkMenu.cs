/*
 * Runs the perk menu's life cycle: OnCreate picks the active tabs, OnFirstFrame initialises them
 * and then hides the menu, and _Show and _Hide fade it in and out. The static Show and Hide reach
 * the registered instance and do nothing without one. Close requests from the button or keys go to
 * UIMainControl rather than straight to _Hide, so the controller stays in charge of the state
 * around the menu. isOn stays true until the closing fade has ended.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The level perk menu: a close button, the stats tab and one perk tab. Shown and closed through
/// the battle UI controller, which stops time while it is on; with <see cref="LevelPerkMenuOnly"/>
/// it is the whole screen and shows itself.
/// </summary>
public class UILevelPerkMenu : Component
{
    public enum PerkTabType
    {
        LevelList = 0,
        RepeatableList = 1,
        Item = 2,
        None = 3,
    }

    public const float DelayShowSeconds = 0.1f;

    static UILevelPerkMenu? _instance;

    public bool LevelPerkMenuOnly;
    public bool enableStatsTab = true;
    public UIStatsTab? uiStatsTab;
    public PerkTabType perkTabType = PerkTabType.Item;
    public UIPerkTabListDisplay? uiLPerkTabDisplay;
    public UIPerkTabList? uiPerkTabList;
    public UIPerkTab? uiPerkTab;
    public UIButton? butClose;
    [RuntimeState] public SceneObject? thisObj;
    [RuntimeState] public CanvasGroup? canvasGroup;
    [RuntimeState] public bool isOn;
    /// <summary>
    /// The pending end of a close, kept so that _Show can cancel it; null when no close is waiting.
    /// </summary>
    [RuntimeState] RoutineHandle? _delayHide;

    public static UILevelPerkMenu? instance => _instance.Exists() ? _instance : null;

    /// <summary>
    /// False only when a menu exists with both its perk tab and its stats tab turned off; with no
    /// menu registered it returns true.
    /// </summary>
    public static new bool Enabled() => instance is not { } m || m.perkTabType != PerkTabType.None || m.enableStatsTab;

    public static bool IsOn() => instance is { isOn: true };

    protected override void OnCreate()
    {
        _instance = this;
        thisObj = Object;
        canvasGroup = GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        // With neither tab wanted there is nothing to show, so the object is switched off before
        // any widget is prepared.
        if (perkTabType == PerkTabType.None && !enableStatsTab)
        {
            Object.SetActive(false);
            return;
        }
        if (butClose != null)
        {
            butClose.Init();
            butClose.SetCallback(null, null, OnCloseButton, null);
        }
        // Exactly the configured tabs are made active; a perk tab of another type is switched off
        // even if the scene left it on.
        if (uiStatsTab.Exists()) uiStatsTab!.Object.SetActive(enableStatsTab);
        if (uiLPerkTabDisplay.Exists()) uiLPerkTabDisplay!.Object.SetActive(perkTabType == PerkTabType.LevelList);
        if (uiPerkTabList.Exists()) uiPerkTabList!.Object.SetActive(perkTabType == PerkTabType.RepeatableList);
        if (uiPerkTab.Exists()) uiPerkTab!.Object.SetActive(perkTabType == PerkTabType.Item);
    }

    protected override void OnFirstFrame()
    {
        if (enableStatsTab && uiStatsTab.Exists()) uiStatsTab!.Init();
        switch (perkTabType)
        {
            case PerkTabType.LevelList: uiLPerkTabDisplay?.Init(); break;
            case PerkTabType.RepeatableList: uiPerkTabList?.Init(); break;
            case PerkTabType.Item: uiPerkTab?.Init(); break;
        }
        // As the whole screen, the menu has nothing to return to: the close button goes away and
        // the menu opens itself after a short delay.
        if (LevelPerkMenuOnly)
        {
            butClose?.rootObj?.SetActive(false);
            StartRoutine(DelayShow());
            return;
        }
        // Shown before its first frame (a show bound to the scene's start): it stays shown.
        if (isOn) return;
        // Centres the panel while it is still hidden, so it is in place and transparent when the
        // first fade begins.
        if (Transform is RectTransform rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        if (canvasGroup.Exists()) canvasGroup!.Alpha = 0f;
        Object.SetActive(false);
    }

    protected override void OnEnable() => Skar.OnPlayerRespawned += OnPlayerRespawn;

    protected override void OnDisable() => Skar.OnPlayerRespawned -= OnPlayerRespawn;

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this menu's, so destroying an old menu does not
        // unregister a newer one.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnFrame()
    {
        if (LevelPerkMenuOnly || !isOn) return;
        if (Input.KeyDown(Key.Escape) || Input.KeyDown(Key.C)) UIMainControl.CloseLevelPerkMenu();
    }

    public void OnPlayerRespawn(UnitPlayer player)
    {
        if (uiStatsTab.Exists()) uiStatsTab!.SetPlayer(player);
        if (uiLPerkTabDisplay.Exists()) uiLPerkTabDisplay!.SetPlayer(player);
        if (uiPerkTabList.Exists()) uiPerkTabList!.SetPlayer(player);
        // This tab takes the player's perk object instead of the player, so it needs the null
        // check that the calls above leave to their tabs.
        if (uiPerkTab.Exists() && player != null) uiPerkTab!.playerPerk = player.perk;
    }

    public void OnCloseButton(SceneObject butObj, int pointerID) => UIMainControl.CloseLevelPerkMenu();

    public static void Show() => instance?._Show();

    public static void Hide() => instance?._Hide();

    public void _Show()
    {
        if (enableStatsTab && uiStatsTab.Exists()) uiStatsTab!.Show();
        if (perkTabType == PerkTabType.LevelList) uiLPerkTabDisplay?.Show();
        else if (perkTabType == PerkTabType.RepeatableList) uiPerkTabList?.Show();
        // A quick close and reopen: the old close must not hide the menu just shown.
        _delayHide?.Stop();
        _delayHide = null;
        isOn = true;
        // Going through UIButton.SetActive also clears a hover highlight left over from the click
        // that closed the menu.
        if (!LevelPerkMenuOnly) butClose?.SetActive(true);
        // Without a controller there is no fade to run, so the menu appears at full opacity at
        // once.
        if (UIMainControl.instance != null) UIMainControl.FadeIn(canvasGroup, UIMainControl.FadeDuration, thisObj);
        else
        {
            Object.SetActive(true);
            if (canvasGroup.Exists()) canvasGroup!.Alpha = 1f;
        }
    }

    public void _Hide()
    {
        // No object is handed to the fade; DelayHide switches the menu off itself when the same
        // duration has passed.
        if (UIMainControl.instance != null) UIMainControl.FadeOut(canvasGroup, UIMainControl.FadeDuration, null);
        butClose?.rootObj?.SetActive(false);
        // The routine is started only on an active object; an inactive menu has nothing to fade,
        // so its state is cleared directly.
        if (Object.ActiveInHierarchy) _delayHide = StartRoutine(DelayHide());
        else isOn = false;
    }

    IEnumerator DelayHide()
    {
        // Waits in real time, since the menu can be open while game time is stopped and a scaled
        // wait would then not finish.
        yield return UIMainControl.WaitForRealSeconds(UIMainControl.FadeDuration);
        _delayHide = null;
        isOn = false;
        Object.SetActive(false);
    }

    public IEnumerator DelayShow()
    {
        yield return Wait.Seconds(DelayShowSeconds);
        // Looks the instance up again after the wait, so a menu that is gone by then is not shown.
        instance?._Show();
    }

    [StaticReset]
    static void Reset() => _instance = null;
}

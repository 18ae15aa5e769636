using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The controller of the battle UI canvas: the switches the battle panels read, the pause, the
/// level perk menu, the delay before the game-over screen, the canvas scaling and the fades and
/// real-time waits, which run here on unscaled time so they go on while time stands still and
/// while the faded panel switches itself off.
/// </summary>
public class UIMainControl : Component
{
    public const float FadeDuration = 0.25f;
    public const float GameOverDelaySeconds = 0.1f;

    static UIMainControl? _instance;

    public bool enableMouseNKeyInput = true;
    public bool enableHPOverlay = true;
    public bool enableTextOverlay = true;
    public bool listAllAbility = true;
    public bool enableItemSelectTab = true;
    public bool showContinueButtonWhenLost;
    public bool limitScale = true;
    public List<CanvasScaler> scalerList = new();

    // The running fade of each canvas group: a new fade on a group stops the old one, so a quick
    // resume-and-pause cannot let the older fade-out hide the panel just shown.
    [RuntimeState] readonly Dictionary<CanvasGroup, RoutineHandle> _fades = new();
    // Only the pause the pause panel made may be resumed from the keys or the pause button.
    [RuntimeState] bool _pausedByPanel;
    [RuntimeState] bool _perkMenuPausedBattle;
    [RuntimeState] bool _scaleWarned;

    public static UIMainControl? instance => _instance.Exists() ? _instance : null;

    protected override void OnCreate() => _instance = this;

    protected override void OnEnable()
    {
        Skar.OnGameOver += OnGameOver;
        Skar.OnGameMessage += OnGameMessage;
    }

    protected override void OnDisable()
    {
        Skar.OnGameOver -= OnGameOver;
        Skar.OnGameMessage -= OnGameMessage;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void OnFirstFrame()
    {
        if (!limitScale) return;
        foreach (var scaler in scalerList)
        {
            if (!scaler.Exists()) continue;
            scaler.Mode = scaler.ReferenceResolution.X > Screen.Width ? CanvasScaleMode.ScaleWithScreenSize : CanvasScaleMode.ConstantPixelSize;
        }
    }

    protected override void OnFrame()
    {
        if (!enableMouseNKeyInput) return;
        if (Input.ButtonDown("Cancel")) _TogglePause();
        else if (Input.KeyDown(Key.Escape) && !GameManager.IsGameOver()) _TogglePause();
    }

    // ---- switches ----

    public static bool EnableHPOverlay() => instance is not { } c || c.enableHPOverlay;
    public static bool EnableTextOverlay() => instance is not { } c || c.enableTextOverlay;
    public static bool ListAllAbility() => instance is not { } c || c.listAllAbility;
    public static bool EnableItemSelectTab() => instance is not { } c || c.enableItemSelectTab;
    public static bool ShowContinueButtonWhenLost() => instance is { } c && c.showContinueButtonWhenLost;

    static UIMainControl? Require(string operation)
    {
        var c = instance;
        if (c == null) Log.Warning("UIMainControl.{0} without a battle UI controller: nothing happens", operation);
        return c;
    }

    // ---- pause ----

    static bool IsPlaying() => GameManager.GetInstance() != null && GameManager.IsGamePlaying();

    /// <summary>The battle's one pause rule: pause a battle in play, resume only the pause panel's own pause.</summary>
    public static void TogglePause() => Require(nameof(TogglePause))?._TogglePause();

    public void _TogglePause()
    {
        if (IsPlaying()) _PauseGame();
        else if (_pausedByPanel && GameManager.IsGamePaused()) StartRoutine(_ResumeGame());
    }

    public static void PauseGame() => Require(nameof(PauseGame))?._PauseGame();

    public void _PauseGame()
    {
        if (UIPauseMenu.instance == null)
        {
            Log.Warning(this, "pause without a pause panel: the battle goes on");
            return;
        }
        UIPauseMenu.Show();
        GameManager.PauseGame();
        _pausedByPanel = GameManager.IsGamePaused();
    }

    public static void ResumeGame()
    {
        if (Require(nameof(ResumeGame)) is { } c) c.StartRoutine(c._ResumeGame());
    }

    // No time-scale write: a slow motion running before the pause runs on after it.
    IEnumerator _ResumeGame()
    {
        _pausedByPanel = false;
        UIPauseMenu.Hide();
        GameManager.ResumeGame();
        yield return WaitForRealSeconds(FadeDuration);
    }

    // ---- level perk menu ----

    static UILevelPerkMenu? PerkMenu()
    {
        var menu = UILevelPerkMenu.instance;
        if (menu == null) Log.Warning("level perk menu: there is no perk menu in this scene");
        return menu;
    }

    public static void ToggleLevelPerkMenu() => Require(nameof(ToggleLevelPerkMenu))?._ToggleLevelPerkMenu();

    public void _ToggleLevelPerkMenu()
    {
        if (PerkMenu() is not { } menu) return;
        if (IsPlaying()) _ShowLevelPerkMenu();
        else if (GameManager.IsGamePaused() && UILevelPerkMenu.IsOn()) CloseLevelPerkMenu();
    }

    public static void ShowLevelPerkMenu() => Require(nameof(ShowLevelPerkMenu))?._ShowLevelPerkMenu();

    public void _ShowLevelPerkMenu()
    {
        if (PerkMenu() is not { } menu) return;
        bool wasPlaying = IsPlaying();
        GameManager.PauseGame();
        _perkMenuPausedBattle = wasPlaying && GameManager.IsGamePaused();
        menu._Show();
        Time.RequestScale(menu, 0f);
    }

    public static void CloseLevelPerkMenu()
    {
        if (Require(nameof(CloseLevelPerkMenu)) is not { } c || PerkMenu() is not { } menu || !UILevelPerkMenu.IsOn()) return;
        c.StartRoutine(c._CloseLevelPerkMenu(menu));
    }

    IEnumerator _CloseLevelPerkMenu(UILevelPerkMenu menu)
    {
        menu._Hide();
        yield return WaitForRealSeconds(FadeDuration);
        Time.ReleaseScale(menu);
        if (!_perkMenuPausedBattle) yield break;
        _perkMenuPausedBattle = false;
        GameManager.ResumeGame();
    }

    // ---- weapons ----

    public static void PrevWeapon() => GameManager.GetMainPlayer()?.ScrollWeapon(-1);

    public static void NextWeapon() => GameManager.GetMainPlayer()?.ScrollWeapon(1);

    // ---- hub events ----

    public void OnGameOver(bool won) => StartRoutine(GameOverDelay(won));

    IEnumerator GameOverDelay(bool won)
    {
        // The result must not be skipped from the pause panel's buttons.
        _pausedByPanel = false;
        if (UIPauseMenu.IsShowing()) UIPauseMenu.Hide();
        yield return WaitForRealSeconds(GameOverDelaySeconds);
        if (UIGameOver._instance is { } panel) panel._Show(won);
        else Log.Warning(this, "game over without a game-over panel in the scene");
    }

    public static void OnGameMessage(string msg) => instance?._OnGameMessage(msg);

    public void _OnGameMessage(string msg) => UIMessage.Display(msg, default);

    // ---- scaling ----

    /// <summary>Screen points times this factor are canvas points; 1 without a scaler.</summary>
    public static float GetScaleFactor()
    {
        if (instance is not { } c || c.scalerList.Count == 0 || !c.scalerList[0].Exists()) return 1f;
        var scaler = c.scalerList[0];
        switch (scaler.Mode)
        {
            case CanvasScaleMode.ConstantPixelSize:
                if (scaler.ConstantScale == 0f) return c.ScaleWarning("the first canvas scaler's constant scale is 0");
                return 1f / scaler.ConstantScale;
            case CanvasScaleMode.ScaleWithScreenSize:
                if (Screen.Width <= 0) return c.ScaleWarning("the screen has no width");
                return scaler.ReferenceResolution.X / Screen.Width;
            default:
                return 1f;
        }
    }

    float ScaleWarning(string why)
    {
        if (!_scaleWarned) Log.Warning(this, "GetScaleFactor: {0}; the factor is 1", why);
        _scaleWarned = true;
        return 1f;
    }

    // ---- fades and waits ----

    public static void FadeIn(CanvasGroup? group, float duration, SceneObject? obj = null) => StartFade(group, duration, obj, true);

    public static void FadeOut(CanvasGroup? group, float duration, SceneObject? obj = null) => StartFade(group, duration, obj, false);

    static void StartFade(CanvasGroup? group, float duration, SceneObject? obj, bool fadeIn)
    {
        if (!group.Exists() || Require(fadeIn ? nameof(FadeIn) : nameof(FadeOut)) is not { } c) return;
        if (c._fades.Remove(group!, out var running)) running.Stop();
        // A routine owned by a switched-off controller would never step.
        if (!c.Object.ActiveInHierarchy)
        {
            Log.Warning(c, "fade on an inactive battle UI controller: nothing happens");
            return;
        }
        c._fades[group!] = c.StartRoutine(fadeIn ? c.FadeInRoutine(group!, duration, obj) : c.FadeOutRoutine(group!, duration, obj));
    }

    IEnumerator FadeOutRoutine(CanvasGroup group, float duration, SceneObject? obj)
    {
        float t = 0f;
        while (t < 1f)
        {
            if (group.Exists()) group.Alpha = 1f - Math.Clamp(t, 0f, 1f);
            t = Advance(t, duration);
            yield return null;
        }
        if (group.Exists()) group.Alpha = 0f;
        if (obj.Exists()) obj!.SetActive(false);
    }

    IEnumerator FadeInRoutine(CanvasGroup group, float duration, SceneObject? obj)
    {
        if (obj.Exists()) obj!.SetActive(true);
        float t = 0f;
        while (t < 1f)
        {
            if (group.Exists()) group.Alpha = Math.Clamp(t, 0f, 1f);
            t = Advance(t, duration);
            yield return null;
        }
        if (group.Exists()) group.Alpha = 1f;
    }

    // A duration of 0 or less ends the fade on the next frame rather than dividing by it.
    static float Advance(float t, float duration) => duration > 0f ? t + Time.UnscaledDelta / duration : 1f;

    /// <summary>Yields frame by frame until <paramref name="time"/> seconds of real time have passed.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        float end = Time.RealSinceStart + time;
        while (Time.RealSinceStart < end) yield return null;
    }

    [StaticReset]
    static void Reset() => _instance = null;
}

using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Home;

/// <summary>
/// The tutorial's steps and progress. Screens ask it at fixed moments with their own component
/// type's name; when the current step is theirs, it puts the highlight mask over the step's control.
/// </summary>
public static class TutorialManager
{
    public const string TutorialMaskKey = "TutorialMaskView";
    public const string UpgradeTankEvent = "TutorialUpgradeTank";
    /// <summary>The saved step at which the tank upgrade flow begins.</summary>
    public const int UpgradeTankStep = 3;

    static TutorialConfig? _tutorialConfig;
    static LocalityTutorialData? _localityData;
    static bool _isInit;

    public static bool IsInit => _isInit;

    /// <summary>
    /// Loads the steps and the record; runs at every home start and on first use. A table that does
    /// not load is logged by its loader and offers no step, and nothing is written; the next call
    /// tries it again. A saved step at or past the last one ends the tutorial.
    /// </summary>
    public static void Init()
    {
        _tutorialConfig = TutorialConfig.Load();
        _localityData = LocalityTutorialData.GetLocalityData();
        if (_localityData.tutorialStep < 0) _localityData.tutorialStep = 0;
        _isInit = true;
        EndWhenPastLastStep();
    }

    /// <summary>The current step; null after the end, past the last step, or without a loaded table.</summary>
    public static TutorialItem? GetCurrentStepItem()
    {
        EnsureInit();
        if (_tutorialConfig == null || _localityData == null || _localityData.tutorialEnd) return null;
        int step = _localityData.tutorialStep;
        var items = _tutorialConfig.items;
        return step >= 0 && step < items.Count ? items[step] : null;
    }

    /// <summary>
    /// Whether the current step shows on <paramref name="view"/> now. A step below the player's
    /// level is stale: one is dropped per call, and the call answers false.
    /// </summary>
    public static bool CanShowTutorial(string view)
    {
        EnsureInit();
        if (_localityData == null || _localityData.tutorialEnd) return false;
        if (EndWhenPastLastStep()) return false;
        var item = GetCurrentStepItem();
        if (item == null) return false;
        int level = GamePlayerData.GetLevel();
        if (item.triggerLevel < level) StepForward();
        return level == item.triggerLevel && string.Equals(view, item.view, StringComparison.Ordinal);
    }

    /// <summary>The usual call of a screen: the mask comes up when the current step is the screen's.</summary>
    public static void TutorialCheck(string view)
    {
        if (CanShowTutorial(view)) GetTutorialMask(null);
    }

    /// <summary>
    /// Puts the mask of the current step over <paramref name="button"/>, or over the step's
    /// <c>triggerButton</c> when it is null. No step, no control or no mask template: no mask, and
    /// the step stays current.
    /// </summary>
    public static TutorialMaskView? GetTutorialMask(Button? button)
    {
        var item = GetCurrentStepItem();
        if (item == null) return null;
        PointerEventHandler? pointer = null;
        if (button == null && !string.IsNullOrEmpty(item.triggerButton) && Objects.FindByName(item.triggerButton) is { } target)
        {
            button = target.GetComponent<Button>();
            if (button == null) pointer = target.GetComponent<PointerEventHandler>();
        }
        if (!button.Exists()) button = null;
        var extended = button?.GetComponent<ButtonExt>();
        if (button == null && pointer == null)
        {
            Log.Info("tutorial: step {0} finds no control \"{1}\" on {2}; it waits", _localityData!.tutorialStep, item.triggerButton, item.view);
            return null;
        }

        var template = AssetManager.Load(TutorialMaskKey);
        var mask = template != null ? Objects.Instantiate(template)?.GetComponent<TutorialMaskView>() : null;
        if (mask == null)
        {
            Log.Error("tutorial: the mask template \"{0}\" is missing; no mask, the step stays", TutorialMaskKey);
            return null;
        }
        if (extended != null) mask.SetButton(extended, item.forceClick, item.hideMask);
        else if (button != null) mask.SetButton(button, item.forceClick, item.hideMask);
        else mask.SetButton(pointer!, item.forceClick, item.hideMask);

        int saved = _localityData!.tutorialStep;
        VelkPlatform.SendLogEvent(nameof(LogEvent.Tutorial), new TutorialLogData(saved, item.view));
        if (saved == UpgradeTankStep) VelkPlatform.SendLogEvent(UpgradeTankEvent, null);
        return mask;
    }

    /// <summary>Advances one step and saves; at or past the last step the tutorial ends.</summary>
    public static void StepForward()
    {
        EnsureInit();
        if (_tutorialConfig == null || _localityData == null) return;
        _localityData.StepForward();
        EndWhenPastLastStep();
    }

    /// <summary>Moves back by <paramref name="amount"/> steps, never below the first, and saves; the end stays.</summary>
    public static void ResetStep(int amount)
    {
        EnsureInit();
        _localityData?.ResetStep(amount);
    }

    public static bool IsTutorialEnd()
    {
        EnsureInit();
        return _localityData != null && _localityData.tutorialEnd;
    }

    /// <summary>Whether the tips panel may show; false before <see cref="Init"/>, which it never runs.</summary>
    public static bool CanShowTips() => _localityData != null && !_localityData.tutorialEnd && _localityData.showTips;

    /// <summary>Turns the tips off for good; nothing before <see cref="Init"/>.</summary>
    public static void DisableTips() => _localityData?.DisableTips();

    static void EnsureInit()
    {
        if (!_isInit) Init();
    }

    // An empty or shortened list ends the tutorial too, where a count that must match exactly never would.
    static bool EndWhenPastLastStep()
    {
        if (_tutorialConfig == null || _localityData == null) return false;
        if (_localityData.tutorialStep < _tutorialConfig.items.Count) return false;
        if (!_localityData.tutorialEnd) _localityData.TutorialEnded();
        return true;
    }

    /// <summary>After a wipe the record and table load again on first use, so the fresh player starts the tutorial.</summary>
    public static void OnSaveWiped() => Reset();

    [StaticReset]
    static void Reset()
    {
        _tutorialConfig = null;
        _localityData = null;
        _isInit = false;
    }
}

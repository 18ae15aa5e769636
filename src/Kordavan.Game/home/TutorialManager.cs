using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Home;

/// <summary>The tutorial's table and progress, held for the home screens.</summary>
public static class TutorialManager
{
    static TutorialConfig? _tutorialConfig;
    static LocalityTutorialData? _localityData;
    static bool _isInit;

    public static bool IsInit => _isInit;

    /// <summary>
    /// Loads both again at every home start; the record is saved on each change, so nothing is lost.
    /// A missing table is no failure: the tutorial then has no steps.
    /// </summary>
    public static void Init()
    {
        _tutorialConfig = AssetManager.Load<TutorialConfig>(TutorialConfig.AssetName);
        _localityData = LocalityTutorialData.GetLocalityData();
        _isInit = true;
    }

    /// <summary>Whether the tutorial step of the view can show; the steps are still to come, so none can.</summary>
    public static bool CanShowTutorial(string viewName) => false;

    /// <summary>
    /// The tutorial has ended: the record says so, or there is nothing to show (no table, or a
    /// table without steps, as every table is until the tutorial's steps are written).
    /// </summary>
    public static bool IsTutorialEnd()
    {
        var record = _localityData ?? LocalityTutorialData.GetLocalityData();
        if (record.tutorialEnd) return true;
        var config = _isInit ? _tutorialConfig : AssetManager.Load<TutorialConfig>(TutorialConfig.AssetName);
        return config == null || config.StepCount == 0;
    }

    /// <summary>Asks whether a tutorial step shows on the view named <paramref name="viewName"/>. No steps are played yet.</summary>
    public static void TutorialCheck(string viewName) { }

    /// <summary>The current step; none while the tutorial has no steps.</summary>
    public static TutorialItem? GetCurrentStepItem() => null;

    /// <summary>Shows the mask of the current step over <paramref name="button"/> (or the step's own control); none while there are no steps.</summary>
    public static TutorialMaskView? GetTutorialMask(Kordavan.Engine.Ui.Button? button) => null;

    [StaticReset]
    static void Reset()
    {
        _tutorialConfig = null;
        _localityData = null;
        _isInit = false;
    }
}

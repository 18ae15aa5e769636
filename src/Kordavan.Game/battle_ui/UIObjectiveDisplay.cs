/*
 * Polls the objective tracker every frame to notice completion, and switches its own object off at
 * creation when no tracker is assigned.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;

namespace Kordavan.Game.BattleUi;

/// <summary>The objective's name and description; the description clears once the objective is met.</summary>
public class UIObjectiveDisplay : Component
{
    public ObjectiveTracker? objective;
    public Text? lbObjectiveName;
    public Text? lbObjectiveDesp;
    public SceneObject? thisObj;
    public CanvasGroup? canvasGroup;

    protected override void OnCreate()
    {
        // The method runs on after switching off, so thisObj and canvasGroup are set even for a
        // display without an objective.
        if (!objective.Exists()) Object.SetActive(false);
        thisObj = Object;
        canvasGroup = GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        if (Transform is RectTransform rect) rect.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        // Each test guards the next: tracker and label are read only while they exist.
        if (objective.Exists() && objective!.IsComplete() && lbObjectiveDesp.Exists() && lbObjectiveDesp!.Value != "")
            lbObjectiveDesp.Value = "";
    }
}

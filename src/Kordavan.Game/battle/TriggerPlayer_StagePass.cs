using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>
/// The stage-exit portal: the main player entering saves the run for the next stage, dissolves the
/// tanks and opens the battle-loading dialog that loads the stage scene again. The battle
/// controller places it at the main player's feet, so it fires at the first physics step.
/// </summary>
public class TriggerPlayer_StagePass : Trigger
{
    public const string DestroyFlagWarning = "stage pass portal: destroyedAfterTriggered is on in its template; the portal stays, since its follow-up runs on it";
    public const string NoDialogError = "stage pass portal: no matching dialog set, the stage scene is loaded directly";

    public string normalStage = "Stage";
    public string bonusStage = "StageBonus";
    public string bossStage = "StageBoss";
    public bool enableBonusStage = true;
    public float bonusStageActivatePoint = 0.5f;
    public SceneObject? gate;
    public MatchingDialogBase? matchingDialog;

    // The portal acts on its first main-player entry only: a second collider of the tank, or a
    // push out and back in, must not advance the run again.
    [RuntimeState] bool _entered;
    [RuntimeState] readonly List<UnitSpawnEffect> _effects = new();

    public bool Entered => _entered;

    public override string GetEditorDescription() => Describe(PlayerLine, "通关传送门");

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!destroyedAfterTriggered) return;
        Log.Warning(DestroyFlagWarning);
        destroyedAfterTriggered = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_entered) return;
        var player = other.Object.GetComponent<UnitPlayer>();
        var main = GameManager.GetMainPlayer();
        if (player == null || main == null || !ReferenceEquals(player, main)) return;
        _entered = true;

        StageDataManager.NextStage();
        StageDataManager.StorePlayerData();
        UIOverlayManager.HideUIOverlay();
        effectPos = main.Transform.Position;
        // Never removed by the base: the follow-up routine runs on the portal.
        destroyedAfterTriggered = false;
        Triggered();
        if (gate.Exists()) gate!.SetActive(false);
        main.moveSpeed = 0f;
        StartRoutine(GoToNextStage(effActiveDur));
        Skar.StagePassed();
    }

    public IEnumerator GoToNextStage(float delay)
    {
        var player = GameManager.GetMainPlayer();
        while (player.Exists() && player!.IsULTFiring()) yield return null;

        ScaleOutTween(GameManager.GetMainPlayer()?.Object ?? player?.Object);
        for (int i = 0; i < UnitPlayerManager.GetWingManCount(); i++)
        {
            var wingman = UnitPlayerManager.GetWingManByIndex(i);
            var unit = wingman.Exists() ? wingman!.self : null;
            if (!unit.Exists()) continue;
            unit!.moveSpeed = 0f;
            ScaleOutTween(unit.Object);
        }

        yield return Wait.Seconds(delay);

        if (!matchingDialog.Exists())
        {
            // A run never stalls behind a dissolved tank.
            Log.Error(NoDialogError);
            AssetManager.LoadScene(normalStage);
            yield break;
        }
        var option = new DialogManager.Option { showPopupAnim = false, hideBlackMask = true, clickBlackMarkToClose = false };
        DialogManager.OpenDialogWithData(matchingDialog!.Object, normalStage, null, option);
    }

    /// <summary>Plays every active spawn effect under the object in reverse, then deactivates it; at once when it has none.</summary>
    public void ScaleOutTween(SceneObject? gObject)
    {
        if (!gObject.Exists()) return;
        var target = gObject!;
        _effects.Clear();
        // The effects of active objects: an idle spawn effect switches itself off, yet it is the one to play.
        target.GetComponentsInChildren(_effects);
        UnitSpawnEffect.StartEffect(_effects, () =>
        {
            if (target.Exists()) target.SetActive(false);
        }, true);
        _effects.Clear();
    }
}

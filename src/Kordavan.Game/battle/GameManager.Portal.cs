using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;

namespace Kordavan.Game.Battle;

// The stage exit: the portal is placed once the objectives of a stage that is not the last are met,
// every pickup is collected and every card dialog closed; and the queue of card dialogs.
public partial class GameManager
{
    public const float DrawCardDelay = 0.5f;

    [RuntimeState] AssetRef _drawCardRef;
    // ShowDrawCardDialog paused the battle; a dialog that cannot open must resume it.
    [RuntimeState] bool _pausedForDrawCard;

    /// <summary>A pickup was collected: the tracker counts it, then the portal may come.</summary>
    public static void CollectibleCollected(Collectible item)
    {
        if (Live is not { } gm) return;
        if (gm.objective.Exists()) gm.objective.ColletibleCollected(item);
        gm.TryToShowPortal();
    }

    /// <summary>Ends the stage and places the portal when the objectives are met and stages remain.</summary>
    public void TryToShowPortal()
    {
        if (Live != this || !objective.Exists() || !objective._isComplete || StageDataManager.IsStageComplete()) return;
        _gameState = GameState.GameOver;
        if (portal.Exists()) StartRoutine(PortalRoutine(0f));
    }

    /// <summary>The stage is over: the battle stops and the portal comes (in debug mode, the stage passes at once).</summary>
    public static void ShowPortal()
    {
        if (Live is not { } gm) return;
        gm._gameState = GameState.GameOver;
        EventManager.Broadcast(GameEvent.GameOver, true);
        EventManager.Broadcast(GameEvent.AutoRecover);
        if (gm.debugMode)
        {
            Skar.StagePassed();
            return;
        }
        if (gm.portal.Exists()) gm.StartRoutine(gm.PortalRoutine(0f));
    }

    public void DoShowPortal(float delay)
    {
        if (portal.Exists()) StartRoutine(PortalRoutine(delay));
    }

    IEnumerator PortalRoutine(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        if (PortalBlocked()) yield break;
        // A tank between death and respawn: the portal waits for the next one.
        while (GetMainPlayer() == null) yield return null;
        if (PortalBlocked()) yield break;
        Objects.Instantiate(portal, GetMainPlayer()!.Transform.Position, Quaternion.Identity);
        _isPortalShow = true;
    }

    bool PortalBlocked() =>
        _isPortalShow || !portal.Exists() || _drawCardDialogShowed || _drawCardDialogInRow > 0 || _cards.list.Count > 0
        || Collectible.AllCollectibles().Count > 0;

    // ---- card dialogs ----

    /// <summary>Queues one draw-card dialog; the first opens 0.5 s later, the others after it closes.</summary>
    public static void ShowDrawCardView(AssetRef drawCardDialog)
    {
        if (Live is not { } gm) return;
        gm._drawCardDialogInRow++;
        if (!gm._drawCardDialogShowed) gm.StartRoutine(gm.DrawCardRoutine(drawCardDialog, DrawCardDelay));
    }

    /// <summary>Pauses the battle and queues one dialog of the scene's draw-card dialog, with no wait.</summary>
    public static void ShowDrawCardDialog()
    {
        if (Live is not { } gm) return;
        PauseGame();
        gm._pausedForDrawCard = true;
        gm._drawCardDialogInRow++;
        if (!gm._drawCardDialogShowed) gm.StartRoutine(gm.DrawCardRoutine(gm.drawCardDialog, 0f));
    }

    IEnumerator DrawCardRoutine(AssetRef reference, float delay)
    {
        _drawCardDialogShowed = true;
        if (delay > 0f) yield return Wait.Seconds(delay);
        DoShowDrawCard(reference);
    }

    void DoShowDrawCard(AssetRef reference)
    {
        _drawCardDialogShowed = true;
        if (_drawCardDialogInRow > 0) _drawCardDialogInRow--;
        // Every queued draw reuses the dialog of the first.
        _drawCardRef = reference;
        var template = AssetManager.Load(reference);
        var dialog = template != null ? DialogManager.OpenDialog(template, OnDrawCardClosed) : null;
        if (dialog != null) return;
        Log.Error(this, "draw card: the dialog \"{0}\" could not be opened, so the draw is skipped", reference.Key);
        if (_pausedForDrawCard)
        {
            _pausedForDrawCard = false;
            ResumeGame();
        }
        OnDrawCardClosed(null);
    }

    void OnDrawCardClosed(DialogBase? dialog)
    {
        _drawCardDialogShowed = false;
        _pausedForDrawCard = false;
        if (_drawCardDialogInRow > 0) DoShowDrawCard(_drawCardRef);
        else if (GamePlayerData.GetLevel() >= 1 && _cards.list.Count > 0) ShowDrawCardResult(selectCardResultDialog);
        else
        {
            // The tutorial shows no results, so none may hold the portal back.
            _cards.list.Clear();
            TryToShowPortal();
        }
        Skar.AfterDrawCard();
    }

    void ShowDrawCardResult(AssetRef reference)
    {
        var template = AssetManager.Load(reference);
        var option = new DialogManager.Option { hideBlackMask = true, clickBlackMarkToClose = false, showPopupAnim = false };
        var dialog = template != null ? DialogManager.OpenDialogWithData(template, _cards, OnDrawCardResultClosed, option) : null;
        if (dialog != null) return;
        Log.Error(this, "draw card: the result dialog \"{0}\" could not be opened", reference.Key);
        OnDrawCardResultClosed(null);
    }

    void OnDrawCardResultClosed(DialogBase? dialog)
    {
        _cards.list.Clear();
        TryToShowPortal();
    }

    /// <summary>The run's start card draw, on stage 1 only; the result dialog follows it.</summary>
    public static void ShowStartDrawCard(AssetRef startDrawCardView)
    {
        if (Live is not { } gm || StageDataManager.GetCurrentStage() != 1 || gm.debugMode) return;
        var template = AssetManager.Load(startDrawCardView);
        var dialog = template != null ? DialogManager.OpenDialog(template, gm.OnStartDrawCardClosed) : null;
        if (dialog != null) return;
        Log.Error(gm, "start card draw: the dialog \"{0}\" could not be opened", startDrawCardView.Key);
        gm.OnStartDrawCardClosed(null);
    }

    void OnStartDrawCardClosed(DialogBase? dialog) => ShowDrawCardResult(selectCardResultDialog);
}

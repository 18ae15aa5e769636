using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;
using Kordavan.Game.Home;

namespace Kordavan.Game.Framework;

/// <summary>
/// Sits beside an engine <see cref="Button"/> and takes the click decision from it: its own press,
/// hold and release states, a press-scale animation, the click sound event and a restore timer. The
/// sibling button's listeners run only through <see cref="ClickAction"/>.
/// </summary>
public class ButtonExt : Component, IPointerDown, IPointerUp, IPointerExit
{
    enum ButtonState
    {
        ReadyToClick = 0,
        OnPressed = 1,
        OnHold = 2,
        Released = 3,
    }

    public float holdDelay = 0.1f;
    public float clickRestoreInterval = 1f;
    public bool autoRestoreState = true;
    public float scaleTo = 0.9f;

    /// <summary>
    /// Opt-in one-shot guard for buttons that pay: from a release step until its action has finished
    /// and <see cref="clickRestoreInterval"/> of unscaled time has passed, a release does nothing, so a
    /// double tap pays once. Unscaled, so that a stopped game clock cannot lock the button.
    /// </summary>
    public bool oneShotGuard;

    ButtonOnHoldEvent _onHold = new();
    [RuntimeState] ButtonState _state = ButtonState.ReadyToClick;
    [RuntimeState] Button? _button;
    [RuntimeState] RoutineHandle? _holdRoutine;
    [RuntimeState] TweenHandle _scaleTween;
    [RuntimeState] bool _actionPending, _pendingHeldByAction;
    [RuntimeState] double _guardSince = double.NegativeInfinity;

    public ButtonOnHoldEvent OnHold
    {
        get => _onHold;
        set => _onHold = value ?? new ButtonOnHoldEvent();
    }

    /// <summary>True while the one-shot guard turns releases away.</summary>
    public bool IsGuarded => oneShotGuard && (_actionPending || Time.UnscaledElapsedExact - _guardSince < clickRestoreInterval);

    protected Button? EngineButton => _button;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        // The engine button must never click by itself; its listeners are this button's action.
        // Switched off only for that, it keeps its normal look instead of the greyed disabled one.
        if (_button != null)
        {
            _button.Interactable = false;
            _button.Colors.Disabled = _button.Colors.Normal;
        }
    }

    protected override void OnFrame()
    {
        if (_state == ButtonState.OnHold) HoldAction();
    }

    public void OnPointerDown(PointerData data)
    {
        if (_state != ButtonState.OnPressed) _state = ButtonState.OnPressed;
        PressStep();
    }

    public void OnPointerUp(PointerData data)
    {
        if (_state != ButtonState.ReadyToClick)
        {
            _state = ButtonState.Released;
            if (!IsGuarded) ReleaseStep();
        }
        UnPressStep();
    }

    public void OnPointerExit(PointerData data)
    {
        _state = ButtonState.ReadyToClick;
        UnPressStep();
    }

    /// <summary>Runs the action at once: no state change, no sound, no animation, no guard.</summary>
    public void ForceClick() => ClickAction();

    /// <summary>Runs the sibling button's click listeners.</summary>
    protected internal virtual void ClickAction()
    {
        if (_button.Exists()) _button!.OnClick.Invoke();
    }

    protected virtual void HoldAction() => _onHold.Invoke();

    /// <summary>The colour of a price: red when the owned amount does not cover it.</summary>
    protected static string GetColor(long owned, int cost) => owned < cost ? "#FF0000" : "#FFFFFF";

    /// <summary>
    /// Called from inside <see cref="ClickAction"/> by an action that answers later (a video): the
    /// one-shot guard then holds until <see cref="EndPendingAction"/>.
    /// </summary>
    protected void KeepGuardUntilAnswered() => _pendingHeldByAction = true;

    /// <summary>The late action has answered; the guard now waits only for its interval.</summary>
    protected void EndPendingAction()
    {
        _actionPending = false;
        _pendingHeldByAction = false;
    }

    void PressStep()
    {
        if (_state != ButtonState.OnPressed) return;
        StopRoutine(_holdRoutine);
        _holdRoutine = StartRoutine(HoldPreparation());
        ScaleTo(scaleTo, 0.2f);
    }

    void UnPressStep()
    {
        StopRoutine(_holdRoutine);
        _holdRoutine = null;
        ScaleTo(1f, 0.1f);
    }

    void ReleaseStep()
    {
        // The sound comes before the subclass decides whether the click may act.
        EventManager.Broadcast(GameUIEvent.PlayClickMusic);
        if (autoRestoreState) StartRoutine(Restore());
        if (oneShotGuard)
        {
            _guardSince = Time.UnscaledElapsedExact;
            _actionPending = true;
            _pendingHeldByAction = false;
            try { ClickAction(); }
            finally { if (!_pendingHeldByAction) _actionPending = false; }
        }
        else
        {
            ClickAction();
        }
    }

    void ScaleTo(float scale, float seconds)
    {
        _scaleTween.Kill();
        _scaleTween = Tweens.ScaleTo(Transform, scale, seconds).SetEase(Ease.OutQuint);
    }

    IEnumerator HoldPreparation()
    {
        yield return Wait.Seconds(holdDelay);
        _holdRoutine = null;
        if (_state != ButtonState.OnHold) _state = ButtonState.OnHold;
    }

    IEnumerator Restore()
    {
        yield return Wait.Seconds(clickRestoreInterval);
        _state = ButtonState.ReadyToClick;
    }
}

/*
 * Draws one skill slot from what its owner pushes in: SetIcon puts an ability into the slot,
 * ChangeState picks the masks and glow, SetCooldownProgress updates the cooldown mask and label,
 * and Clear empties the slot. Separately, the ActivateSkill event starts the arrival effect:
 * ShowFlyEffect hides the icon and launches the flight, ScaleButton pops the button, and
 * AfterEffectShowed brings the icon back. The two paths meet in _arrived, which SetIcon sets, and
 * in state, which decides whether the icon may return.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.BattleUi;

/// <summary>One skill slot: icon, name, cooldown mask and label, lack-of-energy mask and ready glow.</summary>
public class SkillButton : Component
{
    public enum State
    {
        NotAvailable = 0,
        IsReady = 1,
        NotEnoughEnergy = 2,
        CoolingDown = 3,
    }

    public State state = State.NotAvailable;
    public int idx;
    public Image? bg;
    public Image? icon;
    public Text? itemName;
    public FeedbackPlayer? effectFeedbacks;
    public Image? cdMask;
    public Text? countdownLabel;
    public Image? lackOfEnergyMask;
    public SceneObject? readyEffect;
    public CanvasGroup? canvasGroup;
    public SceneEvent<int> OnClicked = new();

    // Set when an ability lands in the slot; only such a slot plays the arrival effect.
    [RuntimeState] bool _arrived;
    /// <summary>
    /// No rounded cooldown equals this start value, so the first SetCooldownProgress writes the
    /// label.
    /// </summary>
    [RuntimeState] int _shownTenths = int.MinValue;
    [RuntimeState] bool _warnedNoCooldown;
    /// <summary>
    /// Made once in the constructor, so OnEnable and OnDisable hand the same delegate to the event
    /// manager.
    /// </summary>
    [RuntimeState] readonly CallBack<Vector3> onActivateSkill;

    public SkillButton() => onActivateSkill = ShowFlyEffect;

    public bool Arrived => _arrived;

    protected override void OnCreate()
    {
        // ChangeState ignores an unchanged state, so the start state is applied to icon and glow
        // here.
        ShowIcon(state != State.NotAvailable);
        if (readyEffect.Exists()) readyEffect!.SetActive(state == State.IsReady);
    }

    protected override void OnEnable() => EventManager.AddListener(GameUIEvent.ActivateSkill, onActivateSkill);

    protected override void OnDisable()
    {
        if (EventManager.HasListeners(GameUIEvent.ActivateSkill)) EventManager.RemoveListener(GameUIEvent.ActivateSkill, onActivateSkill);
    }

    public void ShowIcon(bool show)
    {
        if (icon.Exists() && icon!.Object.ActiveSelf != show) icon.Object.SetActive(show);
        if (itemName.Exists() && itemName!.Object.ActiveSelf != show) itemName.Object.SetActive(show);
    }

    public void SetIcon(string? sprite, string displayName)
    {
        if (icon.Exists()) icon!.SpriteName = sprite;
        if (itemName.Exists()) itemName!.Value = displayName;
        // Arms the arrival effect; ShowFlyEffect uses it up and Clear withdraws it.
        _arrived = true;
        ShowIcon(true);
    }

    /// <summary>Empties the slot for a tank that is gone.</summary>
    public void Clear()
    {
        _arrived = false;
        ChangeState(State.NotAvailable);
        // ChangeState returns early if the slot already is NotAvailable, and SetIcon may have
        // shown the icon in that state, so it is hidden here as well.
        ShowIcon(false);
    }

    /// <summary>
    /// The mask shows the share of the cooldown still left: 3 of 12 seconds fill 0.25. A cooldown
    /// of 0 or less would make the division meaningless, so the mask then reads 0, with one warning
    /// per button, and the label is still updated.
    /// </summary>
    public void SetCooldownProgress(float currentCD, float cooldownCD)
    {
        if (cdMask.Exists())
        {
            if (cooldownCD <= 0f)
            {
                if (!_warnedNoCooldown) Log.Warning(this, "an ability's cooldown is 0; the mask reads 0");
                _warnedNoCooldown = true;
                cdMask!.FillAmount = 0f;
            }
            else cdMask!.FillAmount = Math.Clamp(currentCD / cooldownCD, 0f, 1f);
        }
        if (!countdownLabel.Exists()) return;
        // 2.34 seconds become 23 tenths and read "2.3"; a half goes up, so 0.25 reads "0.3".
        // Negative time counts as 0.
        int tenths = (int)MathF.Round(Math.Max(currentCD, 0f) * 10f, MidpointRounding.AwayFromZero);
        if (tenths == _shownTenths) return;
        _shownTenths = tenths;
        countdownLabel!.Value = NumberTexts.Tenths(tenths);
    }

    public void ChangeState(State buttonState)
    {
        // Keeps the ready feedback to real changes: repeating IsReady every frame does not replay
        // it.
        if (buttonState == state) return;
        state = buttonState;
        if (readyEffect.Exists()) readyEffect!.SetActive(buttonState == State.IsReady);
        // NotAvailable and IsReady turn both masks off; the other two states only turn on their
        // own mask and leave the other as it was.
        switch (buttonState)
        {
            case State.NotAvailable:
                SetBg(false);
                ShowIcon(false);
                ShowCoolDown(false);
                ShowLackOfEnergyMask(false);
                break;
            case State.IsReady:
                SetBg(true);
                ShowCoolDown(false);
                ShowLackOfEnergyMask(false);
                ShowEffect(Transform.Position);
                break;
            case State.NotEnoughEnergy:
                SetBg(true);
                ShowLackOfEnergyMask(true);
                break;
            case State.CoolingDown:
                SetBg(true);
                ShowCoolDown(true);
                break;
        }
    }

    void SetBg(bool on)
    {
        if (bg.Exists()) bg!.Enabled = on;
    }

    public void ShowCoolDown(bool show)
    {
        if (cdMask.Exists() && cdMask!.Object.ActiveSelf != show) cdMask.Object.SetActive(show);
        if (countdownLabel.Exists() && countdownLabel!.Object.ActiveSelf != show) countdownLabel.Object.SetActive(show);
    }

    public void ShowLackOfEnergyMask(bool show)
    {
        if (lackOfEnergyMask.Exists() && lackOfEnergyMask!.Object.ActiveSelf != show) lackOfEnergyMask.Object.SetActive(show);
    }

    /// <summary>
    /// This version plays the feedbacks and makes no use of targetPos; an override can.
    /// </summary>
    public virtual void ShowEffect(Vector3 targetPos)
    {
        if (effectFeedbacks.Exists()) effectFeedbacks!.Play();
    }

    /// <summary>
    /// The click is passed on in every state, with idx telling the listener which slot it was.
    /// </summary>
    public virtual void OnClick() => OnClicked.Invoke(idx);

    /// <summary>A card skill was taken: only a slot whose ability arrived since the last effect flies it in.</summary>
    public void ShowFlyEffect(Vector3 startPos)
    {
        if (!GameManager.IsGamePlaying() || !_arrived) return;
        // The broadcast reaches every enabled slot, so the mark is used up here; otherwise the
        // next card would fly into this slot too.
        _arrived = false;
        ShowIcon(false);
        var target = icon.Exists() ? icon!.Transform.Position : Transform.Position;
        // ScaleButton is handed over as the callback that continues the sequence; the icon hidden
        // above returns only at its end.
        EffectManager.ShowSingleAwardEffect(startPos, target, icon.Exists() ? icon!.Object : null, 0.5f, ScaleButton);
        if (canvasGroup.Exists())
        {
            canvasGroup!.Alpha = 0f;
            Tweens.FadeTo(canvasGroup, 1f, 1f);
        }
    }

    public void ScaleButton()
    {
        // The button may have been destroyed while the icon was in flight.
        if (!this.Exists()) return;
        var seq = Tweens.Sequence();
        seq.Append(Tweens.ScaleTo(Transform, new Vector3(1.2f, 1.2f, 1f), 0.15f));
        seq.Append(Tweens.ScaleTo(Transform, Vector3.One, 0.15f));
        seq.OnComplete(AfterEffectShowed);
    }

    public void AfterEffectShowed()
    {
        // Clear may have emptied the slot during the effect, so the state is read now and an empty
        // slot keeps its icon hidden.
        if (this.Exists()) ShowIcon(state != State.NotAvailable);
    }
}

using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Home;

/// <summary>
/// The highlight of one tutorial step: it darkens the screen around a control, frames it, shows the
/// step's text in a bubble with a hand and, for a forced step, takes the press, advances the
/// tutorial and hands the press on to the real control.
/// </summary>
public sealed class TutorialMaskView : Component
{
    public const string ClickEvent = "TutorialClickButton";

    public Button? targetButton;
    public Text? desc;
    /// <summary>The frames laid over the target; the second is the bubble's anchor.</summary>
    public List<RectTransform> buttons = new();
    public RectTransform? tips;
    public RectOffset padding = new();
    public SceneObject? hand;
    public float delay = 0.5f;
    public SceneObject? faderBackground;
    public SceneObject? faderMask;
    public FadeInOut fader = new();
    public Canvas? canvas;

    [RuntimeState] bool _forceClick;
    [RuntimeState] bool _isClicked;
    [RuntimeState] bool _startFadeIn;
    [RuntimeState] PointerEventHandler? _pointHandler;
    [RuntimeState] ButtonExt? _button;
    [RuntimeState] string _buttonName = "";
    [RuntimeState] CallBack<bool>? _onGameOver;

    public bool ForceClick => _forceClick;
    public bool IsClicked => _isClicked;
    public string ButtonName => _buttonName;

    protected override void OnEnable()
    {
        _isClicked = false;
        _onGameOver ??= Remove;
        EventManager.AddListener(GameEvent.GameOver, _onGameOver);
    }

    protected override void OnDisable()
    {
        if (_onGameOver != null) EventManager.RemoveListener(GameEvent.GameOver, _onGameOver);
    }

    protected override void OnFrame()
    {
        if (_startFadeIn && faderMask.Exists()) _startFadeIn = fader.In(faderMask!);
    }

    public void SetButton(Button button, bool forceClick, bool hideMask)
    {
        targetButton = button;
        SetUp(button, forceClick, hideMask);
    }

    public void SetButton(PointerEventHandler button, bool forceClick, bool hideMask)
    {
        _pointHandler = button;
        SetUp(button, forceClick, hideMask);
    }

    public void SetButton(ButtonExt button, bool forceClick, bool hideMask)
    {
        _button = button;
        SetUp(button, forceClick, hideMask);
    }

    /// <summary>Bound to the frames' click area: one press only.</summary>
    public void OnClick()
    {
        if (_isClicked) return;
        _isClicked = true;
        if (_forceClick) TutorialManager.StepForward();
        // A control that has gone meanwhile (its dialog closed) gets nothing; the mask still goes.
        if (Live(targetButton)) targetButton!.OnClick.Invoke();
        if (Live(_pointHandler)) _pointHandler!.OnPointerUp(new PointerData(0));
        if (Live(_button)) _button!.ForceClick();
        VelkPlatform.SendLogEvent(ClickEvent, new TutorialClickData(_buttonName));
        Objects.Destroy(Object);
    }

    /// <summary>The battle has ended, or its exit portal shows: the mask goes out of sight without advancing.</summary>
    public void Remove(bool win) => Object.SetActive(false);

    /// <summary>The bubble's offset from the anchor frame for each position; <c>NONE</c> keeps it hidden.</summary>
    public static Vector2 TipOffset(TipPos tipPos, Vector2 frame, Vector2 bubble, RectOffset padding)
    {
        float up = padding.Top + (frame.Y + bubble.Y) * 0.5f;
        float down = -padding.Bottom - (frame.Y + bubble.Y) * 0.5f;
        return tipPos switch
        {
            TipPos.UP => new Vector2(0f, up),
            TipPos.DOWN => new Vector2(0f, down),
            TipPos.LEFT => new Vector2(-padding.Left - (frame.X + bubble.X) * 0.5f, 0f),
            TipPos.RIGHT => new Vector2(padding.Right + (frame.X + bubble.X) * 0.5f, 0f),
            TipPos.UP_LEFT => new Vector2(-padding.Left - (frame.X + bubble.X) / 3f, up),
            TipPos.UP_RIGHT => new Vector2(padding.Right + (frame.X + bubble.X) / 3f, up),
            _ => Vector2.Zero,
        };
    }

    void SetUp(Component target, bool forceClick, bool hideMask)
    {
        var step = TutorialManager.GetCurrentStepItem();
        _forceClick = forceClick;
        _buttonName = target.Object.Name;
        PlaceFrames(target);
        if (desc.Exists()) desc!.Value = step?.desc ?? "";
        StartRoutine(SpotlightAfterDelay());
        if (!forceClick)
        {
            TutorialManager.StepForward();
            if (faderBackground.Exists()) faderBackground!.SetActive(false);
            if (faderMask.Exists()) faderMask!.SetActive(false);
        }
        if (hideMask && faderBackground.Exists())
        {
            var images = new List<Image>();
            faderBackground!.GetComponentsInChildren(images, true);
            foreach (var image in images) image.Color = new Color(0f, 0f, 0f, 0f);
        }
        if (tips.Exists()) tips!.Object.SetActive(false);
        if (hand.Exists()) hand!.SetActive(false);
        StartRoutine(ShowTips(step?.tipPos ?? TipPos.NONE, fader.duration + delay));
    }

    void PlaceFrames(Component target)
    {
        var holder = SeparateCanvas(Canvas.Of(target));
        if (canvas.Exists() && holder != null) canvas!.SortingOrder = holder.SortingOrder + 1;
        if (target.Transform is not RectTransform rect) return;
        Canvas.UpdateAllNow();
        // The target's rectangle on screen, through the camera when its canvas draws through one.
        if (!UiGeometry.ScreenRect(rect, UiGeometry.CameraFor(target), out var onScreen)) return;
        float scale = canvas.Exists() ? canvas!.ScaleFactor : 1f;
        var size = onScreen.Size / scale + new Vector2(padding.Horizontal, padding.Vertical);
        var centre = onScreen.Center;
        foreach (var frame in buttons)
        {
            if (frame == null) continue;
            frame.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
            frame.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
            frame.Position = new Vector3(centre.X, centre.Y, frame.Position.Z);
        }
    }

    static Canvas? SeparateCanvas(Canvas? c)
    {
        while (c != null && !c.IsSeparate) c = Canvas.Of(c.Transform.Parent);
        return c;
    }

    IEnumerator SpotlightAfterDelay()
    {
        yield return Wait.Seconds(delay);
        if (!faderMask.Exists()) yield break;
        _startFadeIn = true;
        fader.Begin(faderMask!);
    }

    IEnumerator ShowTips(TipPos tipPos, float wait)
    {
        yield return Wait.Seconds(wait);
        if (hand.Exists()) hand!.SetActive(true);
        if (!tips.Exists() || buttons.Count < 2 || buttons[1] == null) yield break;
        if (tipPos == TipPos.NONE) yield break;
        var anchor = buttons[1];
        tips!.AnchoredPosition = anchor.AnchoredPosition + TipOffset(tipPos, anchor.Size, tips.Size, padding);
        KeepOnScreen(tips);
        tips.Object.SetActive(true);
    }

    // A control near an edge would push its bubble out of sight; it is moved back inside the mask's canvas.
    void KeepOnScreen(RectTransform bubble)
    {
        if (!canvas.Exists() || canvas!.Rect is not { } area || bubble.Parent != area) return;
        var half = (area.Size - bubble.Size) * 0.5f;
        if (half.X < 0f || half.Y < 0f) return;
        var p = bubble.AnchoredPosition;
        bubble.AnchoredPosition = new Vector2(Math.Clamp(p.X, -half.X, half.X), Math.Clamp(p.Y, -half.Y, half.Y));
    }

    static bool Live(Component? c) => c.Exists() && c!.Object.ActiveInHierarchy;
}

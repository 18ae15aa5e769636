/*
 * Turns each message into a clone of the template msgObj, run by a coroutine of its own.
 * OnFirstFrame must come before the first message, because it switches the template off and
 * records the position and colour that _Display works from. _Display slides the listed clones up,
 * appends the new one to msgTList and starts DestroyMessage, which zooms, waits, fades through
 * UIMainControl, then unlists and destroys the clone. The list therefore runs from oldest to
 * newest, and that order sets each message's height.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The battle's message stack: a new message pops in at the template's place, older ones move up
/// 20 units each, and every message shrinks and fades away after its time.
/// </summary>
public class UIMessage : Component
{
    public const float StackStep = 20f;

    static UIMessage? _instance;

    public SceneObject? thisObj;
    public CanvasGroup? canvasGroup;
    public bool enableZoom = true;
    public bool fadeOut = true;
    public bool scaleDown = true;
    public SceneObject? msgObj;
    [RuntimeState] public Transform? msgT;
    [RuntimeState] public List<Transform> msgTList = new();
    [RuntimeState] public int msgCounter = 1;
    [RuntimeState] public Color defaultColor;

    public static UIMessage? instance => _instance.Exists() ? _instance : null;

    protected override void OnCreate()
    {
        _instance = this;
        thisObj = Object;
        canvasGroup = GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        if (Transform is RectTransform rect) rect.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnFirstFrame()
    {
        if (msgObj == null) return;
        msgT = msgObj.Transform;
        msgObj.SetActive(false);
        // The group goes on the template so that every clone brings one for DestroyMessage to
        // fade; with both pointer flags off, messages do not take clicks from the UI beneath.
        var group = msgObj.GetComponent<CanvasGroup>() ?? msgObj.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        group.Interactable = false;
        group.BlocksPointer = false;
        if (TextOf(msgObj) is { } text) defaultColor = text.Color;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // The template is a text object, or a backing with its text among its children.
    static Text? TextOf(SceneObject obj) => obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>Shows <paramref name="msg"/>; the all-zero colour means the template's.</summary>
    public static void Display(string msg, Color color) => instance?._Display(msg, color);

    public void _Display(string msg, Color color)
    {
        // Before OnFirstFrame has set msgT, a message is dropped rather than queued.
        if (msgObj == null || msgT == null) return;
        var c = color == default ? defaultColor : color;
        int n = msgTList.Count;
        // With three messages listed, the offsets are 60, 40 and 20, oldest first, which leaves 0
        // for the new one. They count from the template's place, so a clone still sliding is sent
        // to its proper slot.
        for (int i = 0; i < n; i++)
            TweenPosition(msgTList[i], 0.15f, msgT.LocalPosition + new Vector3(0f, (n - i) * StackStep, 0f));

        var copy = UI.Clone(msgObj, "message" + msgCounter, Vector3.Zero);
        if (copy.Transform is RectTransform rect) rect.SizeDelta = Vector2.Zero;
        if (TextOf(copy) is { } text)
        {
            text.Color = c;
            text.Value = msg;
        }
        copy.SetActive(true);
        msgTList.Add(copy.Transform);
        StartRoutine(DestroyMessage(copy));
        msgCounter += 1;
    }

    public void TweenPosition(Transform objT, float duration, Vector3 targetPos) => StartRoutine(_TweenPosition(objT, 1f / duration, targetPos));

    public void TweenScale(Transform objT, float duration, Vector3 targetScale) => StartRoutine(_TweenScale(objT, 1f / duration, targetScale));

    /// <summary>
    /// At normal game speed a zoomed message lives about 0.2 + 1.25 + 0.75 = 2.2 seconds. The first
    /// wait needs game time, so a message shown while time stands still stays until time runs
    /// again.
    /// </summary>
    public IEnumerator DestroyMessage(SceneObject obj)
    {
        var t = obj.Transform;
        if (enableZoom)
        {
            TweenScale(t, 0.1f, new Vector3(1.1f));
            // Game time, unlike the rest of the message's life.
            yield return Wait.Seconds(0.2f);
            TweenScale(t, 0.2f, Vector3.One);
        }
        float waited = 0f;
        while (waited < 1.25f)
        {
            waited += Time.UnscaledDelta;
            yield return null;
        }
        // No object is passed because the clone is destroyed below; without a battle UI controller
        // the fade is skipped and the removal still happens.
        if (fadeOut) UIMainControl.FadeOut(obj.GetComponent<CanvasGroup>(), 0.5f, null);
        if (scaleDown) TweenScale(t, 0.5f, new Vector3(0.5f));
        // Outlasts the 0.5 second fade and shrink, so both can finish before the clone goes.
        yield return Wait.RealSeconds(0.75f);
        // Unlisted before it is destroyed, so _Display never slides a clone that is gone.
        msgTList.Remove(t);
        Objects.Destroy(obj);
    }

    IEnumerator _TweenPosition(Transform objT, float rate, Vector3 target)
    {
        var start = objT.LocalPosition;
        float progress = 0f;
        while (progress < 1f)
        {
            if (!objT.Object.Exists()) yield break;
            objT.LocalPosition = start + (target - start) * Math.Clamp(progress, 0f, 1f);
            progress += Time.UnscaledDelta * rate;
            yield return null;
        }
        // The loop last writes at a progress below 1, so the exact target is set here.
        if (objT.Object.Exists()) objT.LocalPosition = target;
    }

    IEnumerator _TweenScale(Transform objT, float rate, Vector3 target)
    {
        var start = objT.LocalScale;
        float progress = 0f;
        while (progress < 1f)
        {
            if (!objT.Object.Exists()) yield break;
            objT.LocalScale = start + (target - start) * Math.Clamp(progress, 0f, 1f);
            progress += Time.UnscaledDelta * rate;
            yield return null;
        }
        if (objT.Object.Exists()) objT.LocalScale = target;
    }

    [StaticReset]
    static void Reset() => _instance = null;
}

/*
 * Shows battle numbers by handing each text record to one of three feedback players. OnFirstFrame
 * looks up the floating text step of each player; NewTextOverlay then picks a style, writes the
 * message into that step and plays it at the record's position plus screenOffset. A record that
 * comes before that frame, or whose style has no text step, is dropped. The label methods further
 * down form a second display on plain Text objects, which the event path does not use.
 */
using System.Collections;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Feedback;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// Plays the floating numbers of the battle: each new <see cref="TextOverlay"/> record plays the
/// damage, critical or recovery feedback at its place with its text.
/// </summary>
public class UITextOverlay : Component
{
    static UITextOverlay? _instance;

    public List<Text> textOverlayList = new();
    public Vector3 screenOffset;
    public FeedbackPlayer? damageFeedbacks;
    public FeedbackPlayer? criticalFeedbacks;
    public FeedbackPlayer? recoveryFeedbacks;
    public int defaultFontSize = 16;
    public float textDuration = 0.5f;
    public float durationMultiplier;

    [RuntimeState] TextOverlay.TextOverlayHandler? _handler;
    // The players whose first step is a floating text; the others show nothing.
    [RuntimeState] FloatingTextStep? _damageStep, _criticalStep, _recoveryStep;

    /// <summary>
    /// A destroyed component becomes a real null here, so callers can use ?. on the result.
    /// </summary>
    public static UITextOverlay? instance => _instance.Exists() ? _instance : null;

    protected override void OnEnable()
    {
        _handler ??= NewTextOverlay;
        TextOverlay.onTextOverlayE += _handler;
    }

    protected override void OnDisable()
    {
        if (_handler != null) TextOverlay.onTextOverlayE -= _handler;
    }

    protected override void OnFirstFrame()
    {
        _instance = this;
        _damageStep = TextStep(damageFeedbacks, nameof(damageFeedbacks));
        _criticalStep = TextStep(criticalFeedbacks, nameof(criticalFeedbacks));
        _recoveryStep = TextStep(recoveryFeedbacks, nameof(recoveryFeedbacks));
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// A missing player gives null silently; a player with no steps or another kind of first step
    /// gives null with an error in the log.
    /// </summary>
    FloatingTextStep? TextStep(FeedbackPlayer? player, string name)
    {
        if (!player.Exists()) return null;
        if (player!.Steps.Count > 0 && player.Steps[0] is FloatingTextStep step) return step;
        Log.Error(this, "{0} ({1}): its first step is not a floating text; that style shows nothing", name, player.Object.Name);
        return null;
    }

    public void NewTextOverlay(TextOverlay record)
    {
        if (!UIMainControl.EnableTextOverlay()) return;
        // The test is on the text itself, so "0" is skipped while "0.0" would be shown.
        if (record.msg == "0") return;
        FeedbackPlayer? player;
        FloatingTextStep? step;
        // Critical is tested first and wins when a record carries both flags.
        if (record.isCritical) (player, step) = (criticalFeedbacks, _criticalStep);
        else if (record.isRecovery) (player, step) = (recoveryFeedbacks, _recoveryStep);
        else (player, step) = (damageFeedbacks, _damageStep);
        // Before the first frame the players have not been checked yet.
        if (step == null || !player.Exists()) return;
        // The step is shared by all numbers of its style, so the text must be set before Play, or
        // the previous number would appear.
        step.Text = record.msg;
        player!.Play(record.pos + screenOffset, 1f);
    }

    // ---- the label display: built, and started by nothing ----

    public Vector3 GetScreenPos(Vector3 worldPos)
    {
        var cam = Camera.Main;
        var p = cam != null ? cam.WorldToScreenPoint(worldPos) : worldPos;
        // The offset is added after scaling: a point at (200, 100) with a factor of 0.5 and an
        // offset of (0, 10) gives (100, 60). Without a camera the world position is used as it is.
        var s = p * UIMainControl.GetScaleFactor() + screenOffset;
        return new Vector3(s.X, s.Y, 0f);
    }

    /// <summary>
    /// An empty Value marks a label as free. The caller must write its text before asking again, or
    /// it gets the same label twice. A copy of the first label is added when none is free, and it
    /// is returned inactive.
    /// </summary>
    public Text? GetUnusedTextOverlay()
    {
        for (int i = 0; i < textOverlayList.Count; i++)
            if (textOverlayList[i].Exists() && textOverlayList[i].Value == "") return textOverlayList[i];
        if (textOverlayList.Count == 0 || !textOverlayList[0].Exists()) return null;
        var copy = UI.Clone(textOverlayList[0].Object, "Text " + textOverlayList.Count, Vector3.Zero);
        var text = copy.GetComponent<Text>()!;
        textOverlayList.Add(text);
        text.Value = "";
        copy.SetActive(false);
        return text;
    }

    /// <summary>
    /// durationMultiplier is a rate, not a length: at 2 the text lasts half a second. It must be
    /// above 0 for the loop to end.
    /// </summary>
    public IEnumerator TextOverlayRoutine(Vector3 pos, Text txt)
    {
        StartRoutine(ZoomEffect(txt.Transform));
        float progress = 0f, rise = 0f;
        var baseColor = txt.Color;
        while (progress < 1f)
        {
            if (!txt.Exists()) yield break;
            rise += 7.5f * Time.Delta;
            txt.Transform.LocalPosition = GetScreenPos(pos) + new Vector3(0f, rise, 0f);
            // Opaque for the first half, then a linear fade: progress 0.75 gives 1 - 0.25 * 2 =
            // 0.5.
            float alpha = progress < 0.5f ? 1f : 1f - (progress - 0.5f) * 2f;
            txt.Color = baseColor.WithAlpha(baseColor.A * Math.Clamp(alpha, 0f, 1f));
            progress += Time.Delta * durationMultiplier;
            yield return null;
        }
        if (!txt.Exists()) yield break;
        // Emptying the text is what hands the label back to GetUnusedTextOverlay.
        txt.Value = "";
        txt.FontSize = defaultFontSize;
        txt.Object.SetActive(false);
    }

    /// <summary>
    /// At a multiplier of 1 the text grows to 1.5 times its size in 1/6 second and shrinks back in
    /// 1/4 second. The loops stop short of the exact end value, so the last line restores the
    /// starting scale.
    /// </summary>
    public IEnumerator ZoomEffect(Transform textT)
    {
        var start = textT.LocalScale;
        float t = 0f;
        while (t < 1f)
        {
            if (!textT.Object.Exists()) yield break;
            textT.LocalScale = Vector3.Lerp(start, start * 1.5f, t);
            t += 6f * Time.Delta * durationMultiplier;
            yield return null;
        }
        t = 0f;
        while (t < 1f)
        {
            if (!textT.Object.Exists()) yield break;
            textT.LocalScale = Vector3.Lerp(start * 1.5f, start, t);
            t += 4f * Time.Delta * durationMultiplier;
            yield return null;
        }
        if (textT.Object.Exists()) textT.LocalScale = start;
    }

    [StaticReset]
    static void Reset() => _instance = null;
}

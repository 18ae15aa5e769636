using Kordavan.Engine;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>A plain engine button that grows while pressed and tells the layout around it.</summary>
public class ButtonCommon : Component
{
    public float changeScale = 1.1f;
    public float time = 0.05f;
    [RuntimeState] bool _selectSelf;

    protected override void OnFirstFrame()
    {
        var button = GetComponent<Button>();
        var trigger = button != null ? button.Object.GetComponent<EventTrigger>() : null;
        if (trigger == null) return;
        trigger.Add(PointerEventKind.Down, _ => DownClick());
        trigger.Add(PointerEventKind.Up, _ => UpClick());
    }

    protected override void OnEnable() => _selectSelf = false;

    public void DownClick()
    {
        _selectSelf = true;
        ScaleSequence(changeScale);
    }

    public void UpClick()
    {
        if (!_selectSelf) return;
        ScaleSequence(1f);
        _selectSelf = false;
    }

    /// <summary>For binding: grows x and y (z untouched), linearly.</summary>
    public void OnClickBegin()
    {
        Tweens.ScaleX(Transform, changeScale, time).SetEase(Ease.Linear);
        Tweens.ScaleY(Transform, changeScale, time).SetEase(Ease.Linear).OnComplete(RefreshLayout);
    }

    /// <summary>Rebuilds the parent's layout now, so a group around the button follows its size.</summary>
    public void RefreshLayout() => Layout.RebuildNow(Transform.Parent as RectTransform);

    void ScaleSequence(float scale) =>
        Tweens.Sequence()
            .Append(Tweens.ScaleTo(Transform, scale, time).SetEase(Ease.OutSine))
            .AppendCallback(RefreshLayout);
}

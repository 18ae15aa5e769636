using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Tweening;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.Framework;

/// <summary>A number label that counts from the value it shows to each new one.</summary>
public sealed class AnimatedNumberLabel : Component
{
    /// <summary>The rich-text label.</summary>
    public Text? labelPro;
    /// <summary>The plain label.</summary>
    public Text? label;
    public float animatedDuration = 1f;
    [RuntimeState] long _currentNum;
    [RuntimeState] Action<long>? _write;

    public long CurrentNum => _currentNum;

    protected override void OnCreate()
    {
        // One text type serves both kinds here: a label on the object fills one slot, not both.
        if (labelPro == null && label == null) label = GetComponent<Text>();
    }

    /// <summary>Counts from the last value set to <paramref name="amount"/>; a count still running is left to run.</summary>
    public void SetLabel(long amount)
    {
        long from = _currentNum;
        _currentNum = amount;
        Tweens.Value(from, amount, animatedDuration, _write ??= Write).SetEase(Ease.InOutQuint);
    }

    void Write(long value)
    {
        string s = value.ToString(CultureInfo.InvariantCulture);
        if (labelPro.Exists()) labelPro.Value = s;
        if (label.Exists()) label.Value = s;
    }
}

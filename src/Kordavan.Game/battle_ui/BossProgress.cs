using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The boss's segmented bar: the fill of the current segment, "X" and the segments left, the
/// background in the next segment's colour and a trailing bar that follows each loss after a delay.
/// </summary>
public class BossProgress : Component
{
    public Image? barBg;
    public Image? frontBar;
    public Image? decressingBar;
    public List<Color> colorSets = new();
    public Slider? progressSlider;
    public Text? levelLabel;
    public float decressingDelay = 0.2f;
    public int residueLifeBar;

    // The trailing bar's pending widths, each due at its own time: reused, no routine per hit.
    [RuntimeState] readonly List<double> _dueAt = new();
    [RuntimeState] readonly List<float> _widths = new();
    [RuntimeState] bool _warnedColours;

    public int PendingWidths => _widths.Count;

    public void RefreshProgressBar(float progress, int residue)
    {
        if (!Object.ActiveInHierarchy) return;
        if (residue != residueLifeBar)
        {
            residueLifeBar = residue;
            ChangeHpBarSprite();
        }
        // Nothing listens to the bar's slider; a silent set spares the change event every hit.
        if (progressSlider.Exists()) progressSlider!.SetValueWithoutNotify(progress);
        if (frontBar.Exists()) DelayDecressing(((RectTransform)frontBar!.Transform).Rect.Width);
    }

    public void ChangeHpBarSprite()
    {
        if (levelLabel.Exists()) levelLabel!.Value = NumberTexts.Times(residueLifeBar);
        int n = colorSets.Count;
        if (n < 2 && !_warnedColours)
        {
            _warnedColours = true;
            Log.Warning(this, "boss bar: fewer than two colours; every segment takes the last one");
        }
        var (background, front) = BossSegments.ColourIndexes(residueLifeBar, n);
        if (background < 0)
        {
            if (barBg.Exists() && barBg!.Object.ActiveSelf) barBg.Object.SetActive(false);
        }
        else if (barBg.Exists()) barBg!.Color = colorSets[background];
        if (front >= 0 && frontBar.Exists()) frontBar!.Color = colorSets[front];
    }

    /// <summary>After <see cref="decressingDelay"/> seconds of scaled time the trailing bar takes <paramref name="width"/>.</summary>
    public void DelayDecressing(float width)
    {
        _dueAt.Add(Time.ElapsedExact + decressingDelay);
        _widths.Add(width);
    }

    protected override void OnFrame()
    {
        if (_widths.Count == 0) return;
        double now = Time.ElapsedExact + 1e-6;
        int done = 0;
        // Due in the order they were queued, as the routines of successive hits would end.
        while (done < _widths.Count && _dueAt[done] <= now)
        {
            if (decressingBar.Exists()) ((RectTransform)decressingBar!.Transform).SetSizeWithCurrentAnchors(Axis.Horizontal, _widths[done]);
            done++;
        }
        if (done == 0) return;
        _dueAt.RemoveRange(0, done);
        _widths.RemoveRange(0, done);
    }
}

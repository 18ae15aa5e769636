/*
 * Runs one result row through its life: SetView fills the widgets, OnFrame fills the mask over
 * animatedTime, and Hide later empties the mask and destroys the row. SelectCardResultDialog calls
 * SetView right after making the row and runs Hide as a routine of its own. OnFrame stops writing
 * the mask once the fill time has passed, which leaves it to Hide.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Engine.Ui;

namespace Kordavan.Game.BattleUi;

/// <summary>One row of the card result dialog: the card, its stars and a mask that fills and empties.</summary>
public class SelectCardResult : Component
{
    public Image? icon;
    public Text? nameLabel;
    public Text? descLabel;
    public Image? mask;
    public float animatedTime = 0.25f;
    public StarBar? starBar;
    [RuntimeState] public float _passTime;
    [RuntimeState] bool _warned;

    public void SetView(SelectCardResultDataItem item)
    {
        if (icon.Exists()) icon!.Sprite = Sprites.Get(item.icon);
        if (nameLabel.Exists()) nameLabel!.Value = item.name;
        if (descLabel.Exists()) descLabel!.Value = item.description;
        if (starBar.Exists())
        {
            starBar!.TotalCount = item.maxLevel;
            starBar.CurrentCount = item.level;
        }
        if (mask.Exists()) mask!.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (_passTime >= animatedTime && animatedTime > 0f) return;
        if (animatedTime <= 0f)
        {
            WarnTime();
            // Keeps the fill at its start, so an animatedTime raised later still animates from the
            // beginning.
            _passTime = 0f;
            if (mask.Exists()) mask!.FillAmount = 1f;
            return;
        }
        _passTime += Time.Delta;
        if (mask.Exists()) mask!.FillAmount = Math.Min(1f, _passTime / animatedTime);
    }

    void WarnTime()
    {
        if (_warned) return;
        _warned = true;
        Log.Warning(this, "card result row: animatedTime {0} is not above 0; the row shows and empties at once", animatedTime);
    }

    public IEnumerator Hide(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        if (animatedTime <= 0f)
        {
            WarnTime();
            if (this.Exists()) Objects.Destroy(Object);
            yield break;
        }
        float t = animatedTime;
        while (true)
        {
            // The dialog runs this routine, so it can outlive the row; a row destroyed elsewhere
            // ends it here.
            if (!this.Exists()) yield break;
            // With animatedTime 0.25 and frames of 0.1 the mask reads 0.6, 0.2, then 0, and the
            // row is destroyed in that last pass.
            t -= Time.Delta;
            if (mask.Exists()) mask!.FillAmount = Math.Max(0f, t / animatedTime);
            if (t <= 0f)
            {
                Objects.Destroy(Object);
                yield break;
            }
            yield return null;
        }
    }
}

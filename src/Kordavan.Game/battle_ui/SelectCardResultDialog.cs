/*
 * Starts its routines together in OnFirstFrame: one ShowResult per item, each waiting RowInterval
 * longer than the one before, and one DelayClose for the whole dialog. Each ShowResult copies the
 * template, fills the row and leaves its removal to the row's Hide. Without data or items the
 * dialog closes after the initial _closeDelay.
 */
using System.Collections;
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.BattleUi;

/// <summary>Shows the cards just taken, one row every half second, and closes itself after them.</summary>
public class SelectCardResultDialog : DialogBase
{
    public const float RowInterval = 0.5f;

    public Transform? resultRoot;
    public SelectCardResult? selectCardResultTemplate;
    public float resultShowDuration = 1.5f;
    public float _closeDelay = 0.2f;

    protected override void OnFirstFrame()
    {
        var data = GetData<SelectCardResultData>();
        if (data == null) Log.Warning(this, "card result dialog opened without data: no row is shown");
        var list = data?.list;
        if (list != null && list.Count > 0) _closeDelay += resultShowDuration;
        float delay = 0f;
        if (list != null)
            foreach (var item in list)
            {
                StartRoutine(ShowResult(item, delay));
                delay += RowInterval;
            }
        // With the default times three items give 0.2 + 1.5 + 3 * 0.5 = 3.2 seconds, while the
        // last row starts at 1.0 and is gone at about 2.5.
        _closeDelay += delay;
        StartRoutine(DelayClose(_closeDelay));
    }

    public IEnumerator ShowResult(SelectCardResultDataItem item, float delay)
    {
        if (delay != 0f) yield return Wait.Seconds(delay);
        if (selectCardResultTemplate == null)
        {
            Log.Warning(this, "card result dialog: no row template");
            yield break;
        }
        var row = Objects.Instantiate(selectCardResultTemplate, resultRoot ?? Transform);
        if (row == null) yield break;
        row.Object.SetActive(true);
        row.SetView(item);
        // The emptying time is taken off the wait, so wait and emptying together last
        // resultShowDuration.
        StartRoutine(row.Hide(resultShowDuration - row.animatedTime));
    }

    public IEnumerator DelayClose(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        CloseView();
    }
}

using Kordavan.Engine;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The boss bar's segment arithmetic: at most ten segments, evened out, never below 1 hit point,
/// so a boss with no full hit points shows one segment instead of dividing by zero.
/// </summary>
public static class BossSegments
{
    /// <summary>The segment size for a boss of <paramref name="fullHitPoint"/> (truncated) with the configured size.</summary>
    public static int SegmentSize(float fullHitPoint, int hpPerBar)
    {
        int f = (int)fullHitPoint;
        int size = Math.Max(hpPerBar, 1);
        if (f <= 0)
        {
            Log.Warning("boss bar: the boss has no full hit points; it shows one segment");
            return 1;
        }
        if (f / size > 10) size = f / 10;
        else if (f % size != 0) size = (int)(f / Math.Ceiling(f / (double)size));
        return Math.Max(Math.Min(f, size), 1);
    }

    /// <summary>The fill of the current segment: an empty fill at 0 or below, a full one on a segment boundary.</summary>
    public static float HpValue(float hitPoint, int segment)
    {
        if (hitPoint <= 0f) return hitPoint;
        float r = hitPoint % segment;
        return r == 0f ? 1f : r / segment;
    }

    /// <summary>The segments left, at least 1.</summary>
    public static int HpCount(float hitPoint, int segment) => Math.Max((int)MathF.Ceiling(hitPoint / segment), 1);

    /// <summary>
    /// The colour indexes for <paramref name="residue"/> segments left out of <paramref name="colourCount"/>
    /// colours: the background shows the colour the front takes one segment later (-1: hidden), the
    /// final segment has the last colour. Fewer than two colours give every segment the last one.
    /// </summary>
    public static (int Background, int Front) ColourIndexes(int residue, int colourCount)
    {
        int last = colourCount - 1;
        if (colourCount < 2) return (-1, Math.Max(last, -1));
        if (residue < 2) return (-1, last);
        int i = (residue - 1) % last;
        return (residue == 2 ? last : i, (i + 1) % last);
    }
}

using System.Globalization;

namespace Kordavan.Game.Home;

/// <summary>
/// The stamina recovery rules in whole seconds: what a time away earns, and the countdown text.
/// Everything is 64-bit, so a long absence neither overflows nor rounds.
/// </summary>
public static class StaminaClock
{
    /// <summary>Points earned while away and the seconds left until the next one.</summary>
    public readonly record struct CatchUp(long Points, int CountDown);

    /// <summary>
    /// The points of the time between <paramref name="exitTime"/> and <paramref name="now"/>, with
    /// <paramref name="residue"/> seconds left of the period that ran at exit. A residue of 0 or
    /// one outside 1..period (a full bar was saved, or the record is odd) counts as a whole period;
    /// a clock that went back counts as no time away.
    /// </summary>
    public static CatchUp Compute(long now, long exitTime, long residue, long stamina, long cap, int period)
    {
        long p = period > 0 ? period : 1;
        long r = residue >= 1 && residue <= p ? residue : p;
        long away = Math.Max(0L, now - exitTime);
        if (away < r) return new CatchUp(0, (int)(r - away));
        long past = away - r;
        long points = Math.Min(1 + past / p, Math.Max(0L, cap - stamina));
        return new CatchUp(points, (int)(p - past % p));
    }

    /// <summary>"m:ss": 299 reads "4:59", 65 reads "1:05".</summary>
    public static string Format(int seconds)
    {
        int m = seconds / 60;
        int s = seconds - 60 * m;
        return m.ToString(CultureInfo.InvariantCulture) + ":" + (s <= 9 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);
    }
}

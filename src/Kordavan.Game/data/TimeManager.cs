using System.Globalization;
using Kordavan.Engine;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Data;

/// <summary>
/// Whole-second stamps in local time: seconds since 1970-01-01 00:00 shifted by the zone's
/// current UTC offset. Stamps are 32-bit; callers widen them where they store 64 bits.
/// </summary>
public static class TimeManager
{
    /// <summary>The network-corrected now as a stamp.</summary>
    public static int NowTime() => DateTimeToStamp(WebTime.Now);

    /// <summary>The stamp of <paramref name="time"/> read as local wall-clock time (its kind is ignored).</summary>
    public static int DateTimeToStamp(DateTime time)
    {
        double seconds = (time - LocalEpoch()).TotalSeconds;
        return unchecked((int)(long)Math.Truncate(seconds));
    }

    /// <summary>The local date-time of a stamp in seconds, or in milliseconds when <paramref name="Millisecond"/> is set.</summary>
    public static DateTime ToDateTime(long stamp, bool Millisecond)
    {
        var epoch = LocalEpoch();
        var result = Millisecond ? epoch.AddMilliseconds(stamp) : epoch.AddSeconds(stamp);
        Log.Info(result.ToString("yyyy/MM/dd HH:mm:ss:fff", CultureInfo.InvariantCulture));
        return result;
    }

    // Taken afresh on every call, so a zone change (or a test pinning one) applies at once.
    static DateTime LocalEpoch()
    {
        var offset = Clock.Current.LocalZone.GetUtcOffset(Clock.UtcNow);
        return new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified) + offset;
    }
}

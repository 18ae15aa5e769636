using System.Globalization;

namespace Kordavan.Game.BattleUi;

/// <summary>Cached number texts for labels that change every few frames, so they allocate once.</summary>
public static class NumberTexts
{
    const int Cached = 1000;
    static readonly string?[] wholes = new string?[Cached];
    static readonly string?[] tenths = new string?[Cached * 10];
    static readonly string?[] times = new string?[Cached];
    static readonly string?[] tenthSeconds = new string?[Cached * 10];
    static readonly string?[] clock = new string?[Cached * 6];

    /// <summary>"{0:F0}" of a whole number.</summary>
    public static string Whole(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return wholes[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"#0.0" / "{0:F1}" of a count of tenths.</summary>
    public static string Tenths(int count)
    {
        if ((uint)count >= Cached * 10) return (count / 10f).ToString("0.0", CultureInfo.InvariantCulture);
        return tenths[count] ??= (count / 10f).ToString("0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>"X" and a segment count.</summary>
    public static string Times(int value)
    {
        if ((uint)value >= Cached) return "X" + value.ToString(CultureInfo.InvariantCulture);
        return times[value] ??= "X" + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A count of tenths of a second with one decimal and "s" ("2.3s").</summary>
    public static string TenthSeconds(int count)
    {
        if ((uint)count >= Cached * 10) return (count / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "s";
        return tenthSeconds[count] ??= (count / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>"剩余时间 " + minutes + ":" + two-digit seconds, from whole seconds.</summary>
    public static string TimeLeft(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds >= clock.Length) return Clock(seconds);
        return clock[seconds] ??= Clock(seconds);
    }

    static string Clock(int seconds) =>
        "剩余时间 " + (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    [Kordavan.Engine.StaticReset]
    static void Reset()
    {
        // The texts hold no battle state; nothing to forget.
    }
}

using System.Globalization;

namespace Kordavan.Game.BattleUi;

/// <summary>Cached number texts for labels that change every few frames, so they allocate once.</summary>
public static class NumberTexts
{
    const int Cached = 1000;
    static readonly string?[] wholes = new string?[Cached];
    static readonly string?[] tenths = new string?[Cached * 10];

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

    [Kordavan.Engine.StaticReset]
    static void Reset()
    {
        // The texts hold no battle state; nothing to forget.
    }
}

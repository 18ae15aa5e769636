using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>
/// Counts read from the save (levels, coins, diamonds, fragments, stamina) are never below zero:
/// a damaged or edited file reads as 0, with one warning per field for the run.
/// </summary>
public static class SaveCounts
{
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public static int NonNegative(string field, int value) => value >= 0 ? value : (int)Clamp(field, value);

    public static long NonNegative(string field, long value) => value >= 0 ? value : Clamp(field, value);

    static long Clamp(string field, long value)
    {
        lock (warned)
            if (warned.Add(field)) Log.Warning("save data: \"{0}\" read as {1}, a count below zero; 0 is used", field, value);
        return 0;
    }

    [StaticReset]
    static void Reset()
    {
        lock (warned) warned.Clear();
    }
}

namespace Kordavan.Engine;

/// <summary>Warnings about wrong arguments to per-frame calls: one line per kind of misuse, not one per frame.</summary>
internal static class MisuseLog
{
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public static void Warn(string kind, string message)
    {
        if (warned.Add(kind)) Log.Warning(message);
    }

    [StaticReset]
    static void Reset() => warned.Clear();
}

namespace Kordavan.Engine.Feedback;

/// <summary>The last <see cref="Limit"/> things feedback steps showed, oldest first, for tests and tools.</summary>
public static class FeedbackRecords
{
    public const int Limit = 512;
    static readonly List<FeedbackRecord> records = new(Limit);

    public static IReadOnlyList<FeedbackRecord> All => records;

    public static void Clear() => records.Clear();

    internal static void Add(in FeedbackRecord r)
    {
        if (records.Count >= Limit) records.RemoveRange(0, Limit / 4);
        records.Add(r);
    }

    [StaticReset]
    static void Reset() => records.Clear();
}

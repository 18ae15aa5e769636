namespace Kordavan.Game.Data;

/// <summary>Orders unlock rows by level, lowest first.</summary>
public sealed class UnlockItemComparer : IComparer<UnlockItem>
{
    public int Compare(UnlockItem? x, UnlockItem? y) => (x?.level ?? 0).CompareTo(y?.level ?? 0);
}

namespace Kordavan.Engine;

/// <summary>The save store without a disk, for tests. Counts the writes a real store would make.</summary>
public sealed class MemorySaveStore : SaveStore
{
    public MemorySaveStore() : base(new MemoryStoreFolder()) { }

    /// <summary>How many times the file was written out (store, or a replacement put in place).</summary>
    public int DiskWrites => Memory.Writes;

    /// <summary>Makes every write-out fail, as a full disk would.</summary>
    public bool FailWrites
    {
        get => Memory.FailWrites;
        set => Memory.FailWrites = value;
    }

    MemoryStoreFolder Memory => (MemoryStoreFolder)folder;
}

namespace Kordavan.Engine;

/// <summary>The settings store without a disk, for tests. Counts the writes a real store would make.</summary>
public sealed class MemorySettingsStore : SettingsStore
{
    public MemorySettingsStore() : base(new MemoryStoreFolder()) { }

    public int DiskWrites => Memory.Writes;

    /// <summary>Makes every write fail, as a full disk would.</summary>
    public bool FailWrites
    {
        get => Memory.FailWrites;
        set => Memory.FailWrites = value;
    }

    MemoryStoreFolder Memory => (MemoryStoreFolder)folder;
}

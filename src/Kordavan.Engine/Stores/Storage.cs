namespace Kordavan.Engine;

/// <summary>The stores the game uses: the host puts the data folder's in; the reset puts fresh memory ones in.</summary>
public static class Storage
{
    static ISaveStore save = new MemorySaveStore();
    static ISettingsStore settings = new MemorySettingsStore();

    public static ISaveStore Save
    {
        get => save;
        set => save = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ISettingsStore Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Use(ISaveStore saveStore, ISettingsStore settingsStore)
    {
        Save = saveStore;
        Settings = settingsStore;
    }

    /// <summary>
    /// The write-out at pause and quit: a changed save cache and changed settings go to disk.
    /// Failures are logged, never thrown, so every quit path runs to its end.
    /// </summary>
    public static void FlushAll()
    {
        Flush("save data", () => save.HasChanges, save.StoreCachedFile);
        Flush("settings", () => settings.HasChanges, settings.Save);
    }

    static void Flush(string what, Func<bool> hasChanges, Func<bool> writeOut)
    {
        try
        {
            if (hasChanges()) writeOut();
        }
        catch (Exception e)
        {
            Log.Error("{0}: the write-out failed: {1}: {2}", what, e.GetType().Name, e.Message);
        }
    }

    [StaticReset]
    static void Reset()
    {
        save = new MemorySaveStore();
        settings = new MemorySettingsStore();
    }
}

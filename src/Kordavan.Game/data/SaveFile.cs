using Kordavan.Engine;

namespace Kordavan.Game.Data;

/// <summary>
/// The save-file operations the game uses, over the engine's save store. Writing the cache out is
/// refused until start-up has cached the file: an early write would put a save on disk that the
/// cloud restore then takes for the player's own and keeps.
/// </summary>
public static class SaveFile
{
    static bool cached;

    /// <summary>Start-up has read the file into the cache.</summary>
    public static bool IsCached => cached;

    public static bool FileExists => Storage.Save.FileExists;

    public static string FullPath => Storage.Save.FullPath;

    /// <summary>The value under <paramref name="key"/>, a fresh copy, or <paramref name="defaultValue"/> when absent.</summary>
    public static T Load<T>(string key, T defaultValue) => Storage.Save.Load(key, defaultValue);

    /// <summary>Puts the value into the cache only.</summary>
    public static void Save<T>(string key, T value) => Storage.Save.Save(key, value);

    public static bool HasKey(string key) => Storage.Save.HasKey(key);

    /// <summary>Reads the whole file into the cache; an absent file gives an empty cache.</summary>
    public static void CacheFile()
    {
        Storage.Save.CacheFile();
        cached = true;
    }

    /// <summary>Writes the cache out; false when refused (before start-up cached the file) or when the write failed.</summary>
    public static bool StoreCachedFile()
    {
        if (!cached)
        {
            Log.Error("save data: not written, the save file has not been cached at start-up yet");
            return false;
        }
        return Storage.Save.StoreCachedFile();
    }

    /// <summary>
    /// Every write-out inside the scope waits for its end, where the cache is written once. Wrap
    /// a claim, payment or unlock whose parts must reach the disk together.
    /// </summary>
    public static IDisposable BeginWriteScope() => Storage.Save.BeginWriteScope();

    /// <summary>Saves into the cache and writes the file out at once.</summary>
    public static bool SaveAndStore<T>(string key, T value)
    {
        Save(key, value);
        return StoreCachedFile();
    }

    /// <summary>
    /// Raised by <see cref="Wipe"/> once the file is empty: owners of static state drawn from the
    /// save or the run clear it, so nothing of the old player survives in memory.
    /// </summary>
    [field: StaticCache("subscribed once, at registration, by the owners of static state; the handlers hold nothing")]
    public static event Action? Wiped;

    /// <summary>
    /// Empties the cache, deletes the file and its backup and writes an empty file at once, so the
    /// next start finds a local save and keeps the old cloud copy out; then raises <see cref="Wiped"/>.
    /// </summary>
    public static bool Wipe()
    {
        Storage.Save.DeleteFile();
        cached = true;
        bool stored = Storage.Save.StoreCachedFile();
        Log.Info("save data: wiped, an empty save file {0}", stored ? "was written" : "could not be written");
        var handlers = Wiped;
        if (handlers == null) return stored;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Exception(e, null); }
        }
        return stored;
    }

    [StaticReset]
    static void Reset() => cached = false;
}

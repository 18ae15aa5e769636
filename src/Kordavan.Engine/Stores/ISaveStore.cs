namespace Kordavan.Engine;

/// <summary>
/// The one save file: values by key in a cache, written out on demand. Reads are copies; keys
/// are opaque, case-sensitive strings; records are read only as the type the caller asks for.
/// </summary>
public interface ISaveStore
{
    /// <summary>The absolute path of the save file.</summary>
    string FullPath { get; }

    bool FileExists { get; }

    /// <summary>The cache holds changes that have not been written out yet.</summary>
    bool HasChanges { get; }

    /// <summary>A fresh object read from the cache, or <paramref name="fallback"/> when the key is absent or its value does not read as <typeparamref name="T"/>.</summary>
    T Load<T>(string key, T fallback);

    /// <summary>Serialises into the cache at once; later changes to <paramref name="value"/> do not leak in. Nothing goes to disk yet.</summary>
    void Save<T>(string key, T value);

    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Reads the whole file into the cache, dropping unwritten changes. An absent file gives an empty cache.</summary>
    void CacheFile();

    /// <summary>Writes the whole cache out atomically. False (with an error logged) when the write failed; the changes are then kept.</summary>
    bool StoreCachedFile();

    /// <summary>
    /// Holds back every <see cref="StoreCachedFile"/> until the returned scope (and every scope
    /// around it) is disposed; the outermost end then writes the whole cache once, if anything
    /// asked to be written. Lets a claim, its payment and its record reach the disk together.
    /// </summary>
    IDisposable BeginWriteScope();

    /// <summary>A write scope is open.</summary>
    bool InWriteScope { get; }

    /// <summary>Removes the save file and its backup, and empties the cache.</summary>
    void DeleteFile();

    /// <summary>The names of the files in the save folder.</summary>
    IReadOnlyList<string> SaveFileNames();

    /// <summary>Whether the file at <paramref name="path"/> (a cloud download, say) could be used as the save file.</summary>
    bool ValidateFile(string path);

    bool ValidateFile(string path, out string reason);

    /// <summary>Puts a valid candidate file in place atomically, keeping the old save as the backup, and caches it.</summary>
    bool ReplaceFileWith(string path);
}

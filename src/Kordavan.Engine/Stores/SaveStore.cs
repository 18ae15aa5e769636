/*
 * Holds the save data as a dictionary of JSON elements and writes it out as one file. The first
 * access to a key fills the cache through EnsureCached, which reads the main file, mends it if
 * needed, or falls back to the backup. Saving a value touches the cache alone; a store request
 * reaches WriteOut directly, or at the end of the outermost write scope when one is open. WriteOut
 * serialises everything and hands the bytes to the folder, which replaces the file atomically. The
 * gate guards the cache, flags, scope count and reused writer; candidate files are checked outside
 * it.
 */
using System.Buffers;
using System.Text.Json;

namespace Kordavan.Engine;

/// <summary>
/// The save file, save.json in the data folder. The file is a JSON object of key to value and
/// never names a type. A value that does not read as the asked type is kept as it is until its
/// key is saved again. An unusable file is renamed aside (never overwritten) and the backup
/// tried next.
/// </summary>
public class SaveStore : ISaveStore
{
    public const string FileName = "save.json";
    public const string BackupName = "save.json.bak";

    /// <summary>A larger file is refused: it is not a save this game wrote.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>
    /// Deeper nesting makes the parser throw, and the file then counts as unusable.
    /// </summary>
    static readonly JsonDocumentOptions documentOptions = new() { MaxDepth = 64 };

    /// <summary>
    /// Visible to derived classes in this assembly, so the memory store can reach its own folder
    /// type.
    /// </summary>
    private protected readonly StoreFolder folder;
    readonly object gate = new();
    /// <summary>
    /// Elements must own their data: they come from SerializeToElement or Clone, never straight
    /// from a document that gets disposed.
    /// </summary>
    Dictionary<string, JsonElement> entries = new(StringComparer.Ordinal);
    /// <summary>
    /// False means that the next access reads the file again.
    /// </summary>
    bool cached;
    /// <summary>
    /// Set when the cache differs from what was last read or written; cleared after a successful
    /// write.
    /// </summary>
    bool changed;
    readonly List<string> keyList = new();
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    Utf8JsonWriter? writer;
    /// <summary>
    /// The key being written when Serialize threw, for WriteOut's message; null when no single key
    /// is to blame.
    /// </summary>
    string? failedKey;
    int scopeDepth;
    /// <summary>
    /// A store was requested while a scope was open, so the outermost end has to write.
    /// </summary>
    bool storeHeld;

    public SaveStore(string folder) : this(new DiskStoreFolder(folder)) { }

    private protected SaveStore(StoreFolder folder) => this.folder = folder;

    public string FullPath => folder.FullPath(FileName);

    public bool FileExists
    {
        get { lock (gate) return folder.Exists(FileName); }
    }

    public bool HasChanges
    {
        get { lock (gate) return changed; }
    }

    public T Load<T>(string key, T fallback)
    {
        ArgumentNullException.ThrowIfNull(key);
        JsonElement element;
        // Only the lookup needs the gate. The element is immutable, so a Save that swaps the entry
        // meanwhile does not disturb the read.
        lock (gate)
        {
            EnsureCached();
            if (!entries.TryGetValue(key, out element)) return fallback;
        }
        try
        {
            // A stored JSON null deserialises to null for a reference type and therefore also
            // gives the fallback.
            return element.Deserialize<T>(JsonFormats.Save) ?? fallback;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("save data: \"{0}\" cannot be read as {1}, the fallback is used and the stored value kept: {2}", key, typeof(T).Name, e.Message);
            return fallback;
        }
    }

    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Done before taking the gate, so a value that cannot be serialised throws with the cache
        // untouched.
        var element = JsonSerializer.SerializeToElement(value, JsonFormats.Save);
        lock (gate)
        {
            EnsureCached();
            entries[key] = element;
            changed = true;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureCached();
            return entries.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureCached();
            // Deleting an absent key leaves the changed flag alone.
            if (entries.Remove(key)) changed = true;
        }
    }

    public void CacheFile()
    {
        lock (gate)
        {
            cached = false;
            EnsureCached();
        }
    }

    public bool StoreCachedFile()
    {
        lock (gate)
        {
            // Without this, a store made before any read would write an empty cache over the
            // existing save.
            EnsureCached();
            if (scopeDepth > 0)
            {
                // True here means accepted, not written; a failure at the end of the scope shows
                // in the log and in HasChanges.
                storeHeld = true;
                return true;
            }
            return WriteOut("");
        }
    }

    public bool InWriteScope
    {
        get { lock (gate) return scopeDepth > 0; }
    }

    public IDisposable BeginWriteScope()
    {
        lock (gate) scopeDepth++;
        return new WriteScope(this);
    }

    void EndWriteScope()
    {
        lock (gate)
        {
            if (scopeDepth == 0) return;
            scopeDepth--;
            // With two nested scopes and a store in the inner one, the depth goes 2 to 1 without a
            // write, then 1 to 0 with a single write.
            if (scopeDepth > 0 || !storeHeld) return;
            storeHeld = false;
            WriteOut(" at the end of a write scope");
        }
    }

    sealed class WriteScope(SaveStore store) : IDisposable
    {
        /// <summary>
        /// Makes a second Dispose harmless; otherwise it would count down a scope that somebody
        /// else still holds.
        /// </summary>
        bool ended;

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            store.EndWriteScope();
        }
    }

    // Any failure keeps the cache as it is and marked changed, so the next store tries again.
    bool WriteOut(string note)
    {
        ReadOnlyMemory<byte> data;
        try
        {
            // Serialised completely in memory first, so a value that cannot be written fails
            // before the disk is touched.
            data = Serialize();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or JsonException)
        {
            Log.Error("save data: {0} was not written{1}: the key \"{2}\" cannot be written ({3}); the changes stay in the cache", FullPath, note, failedKey ?? "?", e.Message);
            return false;
        }
        // Reading applies the same limit, so a larger file would be refused at the next load.
        // Exactly 33554432 bytes still passes.
        if (data.Length > MaxFileBytes)
        {
            Log.Error("save data: {0} was not written: {1} bytes is more than a save file may hold ({2})", FullPath, data.Length, MaxFileBytes);
            return false;
        }
        try
        {
            folder.WriteAtomic(FileName, data.Span, BackupName);
            // Reached only when the write did not throw, so after a failure the flag still asks
            // for another try.
            changed = false;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("save data: writing {0} failed{1}, the changes stay in the cache: {2}", FullPath, note, e.Message);
            return false;
        }
    }

    public void DeleteFile()
    {
        lock (gate)
        {
            // Forgets a held store, so an open scope does not recreate the file when it ends.
            storeHeld = false;
            entries.Clear();
            changed = false;
            // The empty cache now counts as loaded; the next access does not go back to the disk,
            // even if deleting failed.
            cached = true;
            try
            {
                folder.Delete(FileName);
                folder.Delete(BackupName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("save data: deleting {0} failed: {1}", FullPath, e.Message);
            }
        }
    }

    public IReadOnlyList<string> SaveFileNames()
    {
        lock (gate) return folder.FileNames();
    }

    public bool ValidateFile(string path) => ValidateFile(path, out _);

    public bool ValidateFile(string path, out string reason) => TryReadCandidate(path, out _, out _, out reason);

    public bool ReplaceFileWith(string path)
    {
        // The candidate is read and checked without the gate, since none of this store's state is
        // involved.
        if (!TryReadCandidate(path, out var data, out var candidate, out var reason))
        {
            Log.Error("save data: {0} was not put in place: {1}", path, reason);
            return false;
        }
        lock (gate)
        {
            try
            {
                // Writes the checked and possibly mended bytes rather than copying the file again,
                // so what lands on disk matches the cache set below.
                folder.WriteAtomic(FileName, data, BackupName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("save data: putting {0} in place failed: {1}", path, e.Message);
                return false;
            }
            // The cache is swapped after the write, so a failed replacement keeps the current
            // entries and unwritten changes.
            entries = candidate;
            changed = false;
            cached = true;
            return true;
        }
    }

    void EnsureCached()
    {
        if (cached) return;
        // Set before reading, so an absent or unusable file settles as an empty cache instead of
        // being read again on each access.
        cached = true;
        changed = false;
        entries = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // Remembered now because a failed read moves the file aside, and it would then look as if
        // it had been missing from the start.
        bool hasMain = folder.Exists(FileName);
        if (hasMain && TryReadStored(FileName, out var loaded))
        {
            entries = loaded;
            // The flag was cleared above, so it can be set here only by TryReadStored having
            // mended the text.
            if (changed) WriteOut(" after mending it");
            return;
        }
        // Neither file usable or present means a fresh start with no entries.
        if (!folder.Exists(BackupName)) return;
        if (!hasMain) Log.Warning("save data: {0} is missing; the backup {1} is used", FullPath, folder.FullPath(BackupName));
        if (!TryReadStored(BackupName, out loaded)) return;
        entries = loaded;
        // Set before the write, so if that fails the restored data still counts as unwritten and
        // the next store retries.
        changed = true;
        Log.Warning("save data: restored from the backup {0}", folder.FullPath(BackupName));
        // Written back at once: the next store would otherwise turn the only good copy into the new backup's victim.
        WriteOut(" from the backup");
    }

    bool TryReadStored(string file, out Dictionary<string, JsonElement> loaded)
    {
        loaded = null!;
        if (folder.TryRead(file, MaxFileBytes, out var data, out var reason))
        {
            // Has to come before parsing, because TryParse refuses text that could not be written
            // back.
            data = RepairLoneSurrogates(data, out int repaired);
            if (TryParse(data, out loaded, out reason))
            {
                if (repaired == 0) return true;
                // The original stays aside; the mended data is what gets written from now on.
                Log.Warning("save data: {0} held {1} text character(s) that cannot be written (a lone surrogate); each is now U+FFFD; the original file: {2}",
                    folder.FullPath(file), repaired, folder.SetAside(file));
                // Tells EnsureCached to write the mended data, as the file under this name has
                // been put aside.
                changed = true;
                return true;
            }
        }
        // SetAside does its work as an argument of this log call, so removing the message would
        // also leave the bad file in place.
        Log.Error("save data: {0} cannot be used ({1}); {2}", folder.FullPath(file), reason, folder.SetAside(file));
        return false;
    }

    /// <summary>
    /// A \uD800-\uDFFF escape without its partner reads fine but can never be written back. Each one
    /// becomes \uFFFD, the same six bytes, in a copy; the count says how many.
    /// </summary>
    internal static byte[] RepairLoneSurrogates(byte[] data, out int repaired)
    {
        repaired = 0;
        // Cloned at the first repair; data that needs none is returned as the same array.
        byte[]? copy = null;
        bool inString = false;
        for (int i = 0; i < data.Length; i++)
        {
            byte b = data[i];
            if (!inString)
            {
                if (b == (byte)'"') inString = true;
                continue;
            }
            if (b == (byte)'"')
            {
                inString = false;
                continue;
            }
            // Escapes have meaning only inside strings, and a backslash as the last byte has
            // nothing to escape.
            if (b != (byte)'\\' || i + 1 >= data.Length) continue;
            if (data[i + 1] != (byte)'u' || !TryHex(data, i + 2, out int unit))
            {
                i++;
                continue;
            }
            bool high = unit is >= 0xD800 and <= 0xDBFF, low = unit is >= 0xDC00 and <= 0xDFFF;
            if (high && i + 11 < data.Length && data[i + 6] == (byte)'\\' && data[i + 7] == (byte)'u'
                && TryHex(data, i + 8, out int next) && next is >= 0xDC00 and <= 0xDFFF)
            {
                i += 11;
                continue;
            }
            if (high || low)
            {
                copy ??= (byte[])data.Clone();
                "\\uFFFD"u8.CopyTo(copy.AsSpan(i, 6));
                repaired++;
            }
            // Five here and one from the loop pass the six-byte escape. Equal lengths keep
            // positions in the data and the copy aligned.
            i += 5;
        }
        return copy ?? data;
    }

    /// <summary>
    /// Reads four hex digits, most significant first: 00e9 gives 14 * 16 + 9 = 233. False when
    /// fewer than four bytes remain or one is not a digit; a malformed escape is then left for the
    /// parser to reject.
    /// </summary>
    static bool TryHex(byte[] data, int at, out int value)
    {
        value = 0;
        if (at + 4 > data.Length) return false;
        for (int k = 0; k < 4; k++)
        {
            int c = data[at + k];
            int d = c is >= '0' and <= '9' ? c - '0' : c is >= 'a' and <= 'f' ? c - 'a' + 10 : c is >= 'A' and <= 'F' ? c - 'A' + 10 : -1;
            if (d < 0) return false;
            value = value * 16 + d;
        }
        return true;
    }

    static bool TryReadCandidate(string path, out byte[] data, out Dictionary<string, JsonElement> parsed, out string reason)
    {
        ArgumentNullException.ThrowIfNull(path);
        parsed = null!;
        data = Array.Empty<byte>();
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            reason = "the file does not exist";
            return false;
        }
        // Reads the candidate through a disk folder with the same size limit as the save, whatever
        // folder this store uses. A refused candidate is not set aside.
        var candidate = new DiskStoreFolder(Path.GetDirectoryName(full)!);
        if (!candidate.TryRead(Path.GetFileName(full), MaxFileBytes, out data, out reason)) return false;
        data = RepairLoneSurrogates(data, out _);
        return TryParse(data, out parsed, out reason);
    }

    static bool TryParse(byte[] data, out Dictionary<string, JsonElement> parsed, out string reason)
    {
        parsed = null!;
        reason = "";
        var json = data.AsMemory();
        // The JSON parser does not accept a byte order mark, which takes three bytes in UTF-8.
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            using var document = JsonDocument.Parse(json, documentOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "it is not a JSON object";
                return false;
            }
            var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Clone detaches the value from the document, which is disposed on return. A
                // repeated key such as {"a":1,"a":2} refuses the file, since neither value is
                // clearly the right one.
                if (!result.TryAdd(property.Name, property.Value.Clone()))
                {
                    reason = $"the key \"{property.Name}\" appears twice";
                    return false;
                }
            }
            // The result is handed out only after every check, so a false return comes with a null
            // dictionary and a reason.
            if (!Writable(result, out reason)) return false;
            parsed = result;
            return true;
        }
        catch (JsonException e)
        {
            reason = "it is not valid JSON: " + e.Message;
            return false;
        }
        // Invalid UTF-8 in a name or text surfaces only when it is decoded.
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            reason = "it holds text that is not valid UTF-8: " + e.Message;
            return false;
        }
    }

    // A file that loads must also write: a lone surrogate escape reads fine and then fails every later write.
    static bool Writable(Dictionary<string, JsonElement> parsed, out string reason)
    {
        reason = "";
        try
        {
            var probe = new ArrayBufferWriter<byte>(256);
            using var writer = new Utf8JsonWriter(probe, JsonFormats.FileWriter);
            foreach (var (key, value) in parsed)
            {
                // Starting over for each entry keeps the probe about as large as the biggest
                // entry, not the whole file.
                probe.ResetWrittenCount();
                writer.Reset(probe);
                // A property name is valid only inside an object, so each entry gets its own
                // wrapper.
                writer.WriteStartObject();
                writer.WritePropertyName(key);
                value.WriteTo(writer);
                writer.WriteEndObject();
                writer.Flush();
            }
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or JsonException)
        {
            reason = "it holds text that cannot be written back (a lone surrogate): " + e.Message;
            return false;
        }
    }

    // Keys in ordinal order, so the same data always gives the same file. The key list, buffer and
    // writer are kept between writes, so a write leaves less garbage than the file it writes.
    ReadOnlyMemory<byte> Serialize()
    {
        keyList.Clear();
        keyList.AddRange(entries.Keys);
        keyList.Sort(StringComparer.Ordinal);
        // Reuses the memory returned last time, so that result is valid only until the next call;
        // WriteOut uses it up while the gate is held.
        buffer.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(buffer, JsonFormats.FileWriter);
        else writer.Reset(buffer);
        failedKey = null;
        try
        {
            writer.WriteStartObject();
            foreach (var key in keyList)
            {
                // Recorded before writing, so the key is known if the name or its value throws.
                failedKey = key;
                writer.WritePropertyName(key);
                entries[key].WriteTo(writer);
            }
            // Cleared so that a failure while closing the object is not blamed on the last key.
            failedKey = null;
            writer.WriteEndObject();
            // Without the flush, the last bytes would stay in the writer and be missing from
            // WrittenMemory.
            writer.Flush();
        }
        catch
        {
            // A writer that threw half-way is not reused.
            writer = null;
            throw;
        }
        return buffer.WrittenMemory;
    }
}

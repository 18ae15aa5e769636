/*
 * Keeps typed settings in a dictionary and mirrors them to one JSON file. Reads, writes and
 * deletes by key take the gate and load the file on first use. Changes touch only the dictionary
 * and raise the changed flag; nothing reaches the disk until Save runs. A key holds one value of
 * one kind, so setting it as another kind replaces the former value. EnsureLoaded, TryRead and
 * Serialize take no lock themselves and rely on the caller holding the gate.
 */
using System.Buffers;
using System.Text.Json;

namespace Kordavan.Engine;

/// <summary>
/// settings.json in the data folder: {"int": {...}, "float": {...}, "string": {...}}. Read on
/// first use; a corrupt file is moved aside with a warning and the settings start empty.
/// </summary>
public class SettingsStore : ISettingsStore
{
    public const string FileName = "settings.json";

    enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Only the member that matches Kind carries the value; the others stay zero or null, so that
    /// record equality in Set compares like with like.
    /// </summary>
    readonly record struct Setting(Kind Kind, int Int, float Float, string? Text);

    sealed class SettingsFile
    {
        /// <summary>
        /// A section absent from the JSON stays null, and TryRead treats it as empty.
        /// </summary>
        public Dictionary<string, int>? @int;
        public Dictionary<string, float>? @float;
        public Dictionary<string, string?>? @string;
    }

    private protected readonly StoreFolder folder;
    readonly object gate = new();
    readonly Dictionary<string, Setting> values = new(StringComparer.Ordinal);
    bool loaded;
    bool changed;

    public SettingsStore(string folder) : this(new DiskStoreFolder(folder)) { }

    private protected SettingsStore(StoreFolder folder) => this.folder = folder;

    public string FullPath => folder.FullPath(FileName);

    public bool HasChanges
    {
        // Needs no load: the flag is raised only by Set and DeleteKey, which load first.
        get { lock (gate) return changed; }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            return values.ContainsKey(key);
        }
    }

    /// <summary>
    /// Kinds are not converted: after SetInt("a", 3), GetFloat("a", 1f) answers 1f.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => TryGet(key, Kind.Int, out var s) ? s.Int : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, Kind.Float, out var s) ? s.Float : defaultValue;
    /// <summary>
    /// Text is not null here, because SetString turns null into "" and TryRead skips null strings.
    /// </summary>
    public string GetString(string key, string defaultValue = "") => TryGet(key, Kind.String, out var s) ? s.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Setting(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Setting(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Setting(Kind.String, 0, 0f, value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            if (values.Remove(key)) changed = true;
        }
    }

    public bool Save()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (!changed) return true;
            try
            {
                folder.WriteAtomic(FileName, Serialize().Span, backup: null);
                // Reached only when the write returned, so after a failure the flag stays up and
                // the next Save tries again.
                changed = false;
                return true;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error("settings: writing {0} failed, the changes are kept: {1}", FullPath, e.Message);
                return false;
            }
        }
    }

    bool TryGet(string key, Kind kind, out Setting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            return values.TryGetValue(key, out setting) && setting.Kind == kind;
        }
    }

    void Set(string key, Setting setting)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            // Storing an equal value leaves the flag alone and so causes no write. Float equality
            // is that of float.Equals: NaN over NaN counts as unchanged, and so does -0 over 0.
            if (values.TryGetValue(key, out var old) && old == setting) return;
            values[key] = setting;
            changed = true;
        }
    }

    void EnsureLoaded()
    {
        if (loaded) return;
        // Set before the read, so a file that fails is handled once and not again at each access.
        loaded = true;
        if (!folder.Exists(FileName)) return;
        // An oversized, unreadable or malformed file takes the same path: it is moved aside, and
        // when that works a later Save cannot overwrite it.
        if (folder.TryRead(FileName, SaveStore.MaxFileBytes, out var data, out var reason) && TryRead(data, out reason)) return;
        values.Clear();
        Log.Warning("settings: {0} cannot be used ({1}); {2}; the settings start empty", FullPath, reason, folder.SetAside(FileName));
    }

    bool TryRead(byte[] data, out string reason)
    {
        reason = "";
        SettingsFile? file;
        try
        {
            file = JsonSerializer.Deserialize<SettingsFile>(data, JsonFormats.Save);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            reason = "it is not a valid settings file: " + e.Message;
            return false;
        }
        // The JSON literal null parses without an exception but gives no object.
        if (file == null)
        {
            reason = "it is not a JSON object";
            return false;
        }
        // Sections load in the order int, float, string, and a later one wins: "a" as 1 under int
        // and "x" under string ends up as the string "x".
        foreach (var (k, v) in file.@int ?? new()) values[k] = new Setting(Kind.Int, v, 0f, null);
        foreach (var (k, v) in file.@float ?? new()) values[k] = new Setting(Kind.Float, 0, v, null);
        foreach (var (k, v) in file.@string ?? new())
            if (v != null) values[k] = new Setting(Kind.String, 0, 0f, v);
        return true;
    }

    ReadOnlyMemory<byte> Serialize()
    {
        var keys = new List<string>(values.Keys);
        // Ordinal order makes the file's key order independent of the order in which keys were
        // set.
        keys.Sort(StringComparer.Ordinal);
        var file = new SettingsFile { @int = new(), @float = new(), @string = new() };
        foreach (var key in keys)
        {
            var s = values[key];
            switch (s.Kind)
            {
                case Kind.Int: file.@int[key] = s.Int; break;
                case Kind.Float: file.@float[key] = s.Float; break;
                default: file.@string[key] = s.Text; break;
            }
        }
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, so the buffer is complete before its memory is
        // returned.
        using (var writer = new Utf8JsonWriter(buffer, JsonFormats.FileWriter))
            JsonSerializer.Serialize(writer, file, JsonFormats.Save);
        return buffer.WrittenMemory;
    }
}

using System.Text.RegularExpressions;

namespace Kordavan.Engine;

/// <summary>
/// Configuration assets: JSON files under the content folder, each loaded by its name (the path
/// below the folder, '/'-separated, without ".json") into a typed class, validated and cached.
/// Names are only looked up in the index, never turned into paths.
/// </summary>
public static class ConfigAssets
{
    static readonly object gate = new();

    // Loaded state, cleared by the static reset.
    static string? contentRoot;
    static Dictionary<string, string>? index;
    static readonly Dictionary<string, CachedAsset> cache = new(StringComparer.Ordinal);
    static readonly HashSet<string> loading = new(StringComparer.Ordinal);

    // Registrations are code and outlive resets.
    static readonly List<TypeRegistration> registrations = new();
    static readonly Dictionary<Type, Dictionary<string, Type>> kindsByBase = new();
    static readonly Dictionary<Type, IReadOnlyDictionary<string, Type>?> kindLookup = new();
    static readonly Dictionary<Type, bool> assetTypeLookup = new();

    sealed record CachedAsset(Type Type, object Value, List<(string Path, int Line, string Key)> AssetRefs);

    sealed record TypeRegistration(string Pattern, Regex? Wildcard, Type Type);

    /// <summary>Indexes every *.json below <paramref name="root"/> and forgets what was loaded before.</summary>
    public static void Initialize(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        lock (gate)
        {
            contentRoot = Path.GetFullPath(root);
            cache.Clear();
            index = new Dictionary<string, string>(StringComparer.Ordinal);
            if (!Directory.Exists(contentRoot))
            {
                Log.Warning("content folder {0} not found", contentRoot);
                return;
            }
            foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
            {
                if (!file.EndsWith(".json", StringComparison.Ordinal)) continue;
                var relative = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                index[relative[..^".json".Length]] = file;
            }
        }
    }

    /// <summary>The indexed folder; the program's "content" folder unless <see cref="Initialize"/> named another.</summary>
    public static string ContentRoot
    {
        get
        {
            lock (gate)
            {
                EnsureIndex();
                return contentRoot!;
            }
        }
    }

    /// <summary>Every asset name in the index, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (gate)
            {
                var names = new List<string>(EnsureIndex().Keys);
                names.Sort(StringComparer.Ordinal);
                return names;
            }
        }
    }

    public static bool Exists(string? name)
    {
        if (name == null) return false;
        lock (gate) return EnsureIndex().ContainsKey(name);
    }

    /// <inheritdoc cref="Load(Type, string)"/>
    public static T? Load<T>(string name) where T : class => (T?)Load(typeof(T), name);

    /// <summary>
    /// The asset <paramref name="name"/> as <paramref name="type"/>: read, validated and cached on
    /// the first call, the same object afterwards. Asking by a base of the type registered for the
    /// name gives the registered type. A missing asset gives null and a warning; a malformed one,
    /// or one already loaded as an unrelated type, throws <see cref="ConfigAssetException"/>.
    /// </summary>
    public static object? Load(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        if (type.IsValueType) throw new ArgumentException("configuration assets are classes", nameof(type));
        lock (gate)
        {
            if (!EnsureIndex().TryGetValue(name, out var file))
            {
                Log.Warning("{0} not found", FileLabel(name));
                return null;
            }
            if (RegisteredTypeFor(name) is { } registered && registered != type && type.IsAssignableFrom(registered))
                type = registered;
            if (cache.TryGetValue(name, out var cached))
            {
                if (cached.Type != type)
                    throw new ConfigAssetException(name, $"{FileLabel(name)}: $: already loaded as {cached.Type.Name}, cannot also be a {type.Name}");
                return cached.Value;
            }
            if (!loading.Add(name))
                throw new ConfigAssetException(name, $"{FileLabel(name)}: $: leads back to itself through the assets it names");
            try
            {
                var data = ReadFile(name, file);
                var root = ContentParser.Parse(name, data);
                var binder = new ContentBinder(name, data);
                var value = binder.BindRoot(root, type);
                cache[name] = new CachedAsset(type, value, binder.AssetRefs);
                return value;
            }
            finally
            {
                loading.Remove(name);
            }
        }
    }

    /// <summary>
    /// Says which type the content check loads a file as. <paramref name="nameOrPattern"/> is an
    /// asset name ("GameConfig") or a pattern where * stands for any part of one folder level and
    /// ** for any number of levels ("WeaponSO/*"). A field of a registered type (or a base of one)
    /// may name an asset instead of writing it inline.
    /// </summary>
    public static void RegisterType<T>(string nameOrPattern) where T : class => RegisterType(typeof(T), nameOrPattern);

    public static void RegisterType(Type type, string nameOrPattern)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentException.ThrowIfNullOrEmpty(nameOrPattern);
        if (type.IsValueType) throw new ArgumentException("configuration assets are classes", nameof(type));
        ContentRegistrations.Report("asset", nameOrPattern);
        lock (gate)
        {
            foreach (var r in registrations)
            {
                if (r.Pattern != nameOrPattern) continue;
                if (r.Type == type) return;
                throw new InvalidOperationException($"content \"{nameOrPattern}\" is already registered as {r.Type.Name}, not {type.Name}");
            }
            var wildcard = nameOrPattern.Contains('*', StringComparison.Ordinal) ? ToRegex(nameOrPattern) : null;
            registrations.Add(new TypeRegistration(nameOrPattern, wildcard, type));
            assetTypeLookup.Clear();
        }
    }

    /// <summary>
    /// The type registered for <paramref name="name"/>: an exact registration first, else the one
    /// type whose patterns match. Null when none or several types match.
    /// </summary>
    public static Type? RegisteredTypeFor(string name) => ResolveRegistration(name, out _);

    /// <summary>Lets a <c>"kind": "<paramref name="kind"/>"</c> property pick <typeparamref name="TDerived"/> wherever a <typeparamref name="TBase"/> is read.</summary>
    public static void RegisterKind<TBase, TDerived>(string kind) where TDerived : TBase
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        var derived = typeof(TDerived);
        if (derived.IsAbstract || derived.IsInterface) throw new ArgumentException($"kind \"{kind}\": {derived.Name} cannot be created");
        ContentRegistrations.Report("kind of " + typeof(TBase).Name, kind);
        lock (gate)
        {
            if (!kindsByBase.TryGetValue(typeof(TBase), out var kinds)) kindsByBase[typeof(TBase)] = kinds = new(StringComparer.Ordinal);
            if (kinds.TryGetValue(kind, out var existing))
            {
                if (existing == derived) return;
                throw new InvalidOperationException($"kind \"{kind}\" of {typeof(TBase).Name} is already {existing.Name}, not {derived.Name}");
            }
            kinds[kind] = derived;
            kindLookup.Clear();
        }
    }

    /// <summary>
    /// The content check: every file must load into its registered type, a file without one is
    /// an error, and every asset reference must name a catalogue key (icon keys included: their
    /// producers paint them). Returns the errors, one a line.
    /// </summary>
    public static List<string> CheckAll()
    {
        var errors = new List<string>();
        lock (gate)
        {
            foreach (var name in Names)
            {
                var type = ResolveRegistration(name, out var problem);
                if (type == null)
                {
                    errors.Add($"{FileLabel(name)}: {problem}");
                    continue;
                }
                try
                {
                    Load(type, name);
                }
                catch (ConfigAssetException e)
                {
                    errors.AddRange(e.Errors);
                }
            }
            foreach (var (name, asset) in cache)
            {
                foreach (var (path, line, key) in asset.AssetRefs)
                {
                    if (Exists(key) || Catalogue.IsValidKey(key)) continue;
                    string problem = Ui.Sprites.IsProducedKey(key)
                        ? $"no icon is painted under the key \"{key}\""
                        : $"no template, asset or sprite has the key \"{key}\"";
                    errors.Add(ConfigAssetException.Describe(name, path, line, problem));
                }
            }
        }
        return errors;
    }

    internal static string FileLabel(string name) => "content/" + name + ".json";

    /// <summary>Whether a string in a field of this type names an asset: it is a registered type or a base of one.</summary>
    internal static bool IsAssetType(Type type)
    {
        if (type == typeof(object)) return false;
        lock (gate)
        {
            if (assetTypeLookup.TryGetValue(type, out bool known)) return known;
            bool found = false;
            foreach (var r in registrations)
                if (type.IsAssignableFrom(r.Type)) found = true;
            assetTypeLookup[type] = found;
            return found;
        }
    }

    /// <summary>The kinds that may stand where a <paramref name="declared"/> is read, or null when it has none.</summary>
    internal static IReadOnlyDictionary<string, Type>? KindsFor(Type declared)
    {
        lock (gate)
        {
            if (kindLookup.TryGetValue(declared, out var known)) return known;
            Dictionary<string, Type>? result = null;
            foreach (var kinds in kindsByBase.Values)
            {
                foreach (var (kind, type) in kinds)
                {
                    if (!declared.IsAssignableFrom(type)) continue;
                    result ??= new Dictionary<string, Type>(StringComparer.Ordinal);
                    result.TryAdd(kind, type);
                }
            }
            kindLookup[declared] = result;
            return result;
        }
    }

    static Type? ResolveRegistration(string name, out string problem)
    {
        problem = "";
        lock (gate)
        {
            foreach (var r in registrations)
                if (r.Wildcard == null && r.Pattern == name) return r.Type;
            var matches = new List<TypeRegistration>();
            foreach (var r in registrations)
                if (r.Wildcard != null && r.Wildcard.IsMatch(name)) matches.Add(r);
            if (matches.Count == 0)
            {
                problem = "no type is registered for this file (ConfigAssets.RegisterType)";
                return null;
            }
            if (matches.TrueForAll(m => m.Type == matches[0].Type)) return matches[0].Type;
            problem = "several types are registered for this file: "
                + string.Join(", ", matches.ConvertAll(m => $"{m.Type.Name} (\"{m.Pattern}\")"));
            return null;
        }
    }

    static Regex ToRegex(string pattern)
    {
        var parts = pattern.Split("**");
        for (int i = 0; i < parts.Length; i++)
            parts[i] = Regex.Escape(parts[i]).Replace("\\*", "[^/]*", StringComparison.Ordinal);
        return new Regex("^" + string.Join(".*", parts) + "$", RegexOptions.CultureInvariant);
    }

    static byte[] ReadFile(string name, string file)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigAssetException(name, $"{FileLabel(name)}: $: cannot be read: {e.Message}");
        }
        return data.AsSpan().StartsWith("\uFEFF"u8) ? data[3..] : data;
    }

    static Dictionary<string, string> EnsureIndex()
    {
        if (index == null) Initialize(Path.Combine(AppContext.BaseDirectory, "content"));
        return index!;
    }

    [StaticReset]
    static void Reset()
    {
        lock (gate)
        {
            contentRoot = null;
            index = null;
            cache.Clear();
            loading.Clear();
        }
    }
}
